/*
 * Checks how paths are classified and that reads and writes accept only regular files, so that
 * pipes, devices and links cannot block or redirect them. The tests build special files in a
 * temporary folder through SpecialFiles and run the calls that might block under WithoutHanging.
 * Refusals arrive as PlainFileException, whose message and kind are then examined. Links are
 * followed only where the caller asks for it.
 */
using Grimaso.Engine.Files;
using Grimaso.Tests.Fuzz;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Engine;

public sealed class PlainFileTests : IDisposable
{
    private readonly TempDirectory dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void The_kind_of_each_special_file_is_told_without_opening_it()
    {
        File.WriteAllText(dir.Combine("file"), "x");
        Directory.CreateDirectory(dir.Combine("folder"));

        Assert.Equal(FileKind.Regular, PlainFile.KindOf(dir.Combine("file")));
        Assert.Equal(FileKind.Folder, PlainFile.KindOf(dir.Combine("folder")));
        Assert.Equal(FileKind.Missing, PlainFile.KindOf(dir.Combine("gone")));
        // A path that goes through a regular file as if it were a folder counts as missing and
        // does not raise an error.
        Assert.Equal(FileKind.Missing, PlainFile.KindOf(dir.Combine("file", "below")));
        Assert.Equal(FileKind.NamedPipe, PlainFile.KindOf(SpecialFiles.Pipe(dir.Combine("pipe"))));
        Assert.Equal(FileKind.Device, PlainFile.KindOf(SpecialFiles.EndlessDevice));
        string link = SpecialFiles.Link(dir.Combine("link"), dir.Combine("file"));
        // Unless told to follow, the link is judged as itself; when followed, it takes the kind of
        // its target, be that a file or a device.
        Assert.Equal(FileKind.SymbolicLink, PlainFile.KindOf(link));
        Assert.Equal(FileKind.Regular, PlainFile.KindOf(link, followLinks: true));
        Assert.Equal(FileKind.Device, PlainFile.KindOf(SpecialFiles.Link(dir.Combine("zero"), SpecialFiles.EndlessDevice), followLinks: true));
    }

    [Theory]
    [MemberData(nameof(SpecialFileKinds.All), MemberType = typeof(SpecialFileKinds))]
    public void A_special_file_is_refused_at_once_with_one_line_naming_it(string kind)
    {
        string path = SpecialFiles.Make(kind, dir.Combine("photo.png"));

        // Record.Exception turns the refusal into a return value, so it can be carried out of the
        // hang guard and examined. The bound of 1 << 20 is 1,048,576 bytes.
        var e = SpecialFiles.WithoutHanging(() => Record.Exception(() => PlainFile.ReadAllBytes(path, 1 << 20, followLinks: false)));

        var refused = Assert.IsType<PlainFileException>(e);
        Assert.Contains($"\"{path}\" is ", refused.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', refused.Message);
    }

    [Fact]
    public void A_link_followed_where_asked_must_still_end_at_a_regular_file_within_the_bound()
    {
        File.WriteAllText(dir.Combine("file"), "hello");
        string link = SpecialFiles.Link(dir.Combine("link"), dir.Combine("file"));

        Assert.Equal("hello", PlainFile.ReadAllText(link, 1 << 20, followLinks: true));
        var device = Assert.Throws<PlainFileException>(() => PlainFile.ReadAllBytes(SpecialFiles.Link(dir.Combine("zero"), SpecialFiles.EndlessDevice), 1 << 20, followLinks: true));
        Assert.Equal(FileKind.Device, device.Kind);
        // "hello" is 5 bytes, so a bound of 4 is one too few, and the size behind the link is what
        // counts.
        var large = Assert.Throws<PlainFileException>(() => PlainFile.ReadAllText(link, 4, followLinks: true));
        Assert.Contains("is larger than", large.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_write_goes_over_nothing_but_a_regular_file_and_makes_no_folder()
    {
        string file = dir.Combine("shot.png");
        PlainFile.WriteWhole(file, [1, 2, 3]);
        // The second write is shorter than the first; finding exactly [4, 5] shows that no old
        // third byte was left at the end.
        PlainFile.WriteWhole(file, [4, 5]);
        Assert.Equal([4, 5], File.ReadAllBytes(file));
        Assert.False(File.Exists(file + ".part"));

        string pipe = SpecialFiles.Pipe(dir.Combine("pipe"));
        // Despite its name, the link points to the file written above, so a write that followed it
        // would turn [4, 5] into [9].
        string passwd = SpecialFiles.Link(dir.Combine("passwd"), file);
        foreach (string target in new[] { pipe, passwd, SpecialFiles.EndlessDevice })
        {
            var e = SpecialFiles.WithoutHanging(() => Record.Exception(() => PlainFile.WriteWhole(target, [9])));
            Assert.Contains("not a regular file; it is not written over", Assert.IsType<PlainFileException>(e).Message, StringComparison.Ordinal);
        }

        // The kinds are asked again because a refused write must not have swapped the pipe or the
        // link for a regular file.
        Assert.Equal(FileKind.NamedPipe, PlainFile.KindOf(pipe));
        Assert.Equal(FileKind.SymbolicLink, PlainFile.KindOf(passwd));
        Assert.Equal([4, 5], File.ReadAllBytes(file));
        // Two folder levels are missing; creating even the upper one would be caught by the last
        // check.
        var missing = Assert.Throws<PlainFileException>(() => PlainFile.WriteWhole(dir.Combine("new", "deeper", "shot.png"), [1]));
        Assert.Contains("does not exist", missing.Message, StringComparison.Ordinal);
        Assert.False(Directory.Exists(dir.Combine("new")));
    }
}
