/*
 * Checks how PhotoStore names, lists and writes photos, each test in a temporary folder of its
 * own. Stamp turns a moment into the twelve digits of a name, WritePhoto finds a free name for
 * them, and ListPhotos returns the photos in name order, which is also the order of time. The
 * one-byte files are enough because listing goes by name and kind of file, not by content.
 */
using Grimaso.Foundation;
using Grimaso.Tests.Fuzz;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Kamera;

public sealed class PhotoStoreTests
{
    /// <summary>
    /// The first row goes back over midnight into 1 March, and the third, five hours behind UTC,
    /// goes forward from 00:00:05 to 05:00:05.
    /// </summary>
    [Theory]
    [InlineData(2025, 3, 2, 1, 30, 0, 2, "250301233000")]
    [InlineData(2025, 12, 31, 23, 59, 59, 0, "251231235959")]
    [InlineData(2026, 1, 1, 0, 0, 5, -5, "260101050005")]
    [InlineData(2030, 7, 4, 9, 8, 7, 0, "300704090807")]
    public void The_stamp_is_the_moment_in_UTC_as_twelve_digits(int year, int month, int day, int hour, int minute, int second, int offsetHours, string stamp)
    {
        var moment = new DateTimeOffset(year, month, day, hour, minute, second, TimeSpan.FromHours(offsetHours));

        Assert.Equal(stamp, PhotoStore.Stamp(moment));
    }

    [Fact]
    public void The_list_holds_every_file_with_Photo0_in_its_name_oldest_first_and_no_screen_captures()
    {
        using var folder = new TempDirectory();
        foreach (string name in new[] { "Photo0250102000000.png", "Photo1250101000000.png", "Photo0250101000000_2.png", "Photo0250101000000.png", "holiday.png", "myPhoto0.jpg", "~pisanje-250101000000-x.part" })
        {
            File.WriteAllBytes(folder.Combine(name), [1]);
        }

        // A folder with a photo's name must not be listed as a photo.
        Directory.CreateDirectory(folder.Combine("Photo0250103000000.png"));

        string[] names = [.. PhotoStore.ListPhotos(folder.Path).Select(p => Path.GetFileName(p))];

        // myPhoto0.jpg counts because Photo0 may stand anywhere in the name; it comes last because
        // lower case sorts after upper case in ordinal order.
        Assert.Equal(["Photo0250101000000.png", "Photo0250101000000_2.png", "Photo0250102000000.png", "myPhoto0.jpg"], names);
    }

    [Fact]
    public void A_link_a_pipe_or_a_device_of_a_photo_name_is_no_photo_and_is_never_opened()
    {
        using var folder = new TempDirectory();
        File.WriteAllBytes(folder.Combine("Photo0250101000000.png"), [1]);
        SpecialFiles.Link(folder.Combine("Photo0250101000001.png"), "/etc/passwd");
        // Even a link to a real photo in the same folder is left out, so that photo appears only
        // once.
        SpecialFiles.Link(folder.Combine("Photo0250101000002.png"), folder.Combine("Photo0250101000000.png"));
        string pipe = SpecialFiles.Pipe(folder.Combine("Photo0250101000003.png"));
        SpecialFiles.Device(folder.Combine("Photo0250101000004.png"));

        var names = SpecialFiles.WithoutHanging(() => PhotoStore.ListPhotos(folder.Path).Select(p => Path.GetFileName(p)).ToList());

        Assert.Equal(["Photo0250101000000.png"], names);
        // ShowablePhoto has to turn the pipe down by itself as well, without waiting for a writer.
        Assert.False(SpecialFiles.WithoutHanging(() => ShowablePhoto.LooksShowable(pipe)));
    }

    [Fact]
    public void A_missing_folder_lists_no_photos()
    {
        using var folder = new TempDirectory();

        Assert.Empty(PhotoStore.ListPhotos(folder.Combine("nothing here")));
    }

    [Fact]
    public void A_taken_name_gets_the_next_free_suffix_which_sorts_right_after_its_twin()
    {
        using var folder = new TempDirectory();
        const string stamp = "250101120000";

        string first = PhotoStore.WritePhoto(folder.Path, stamp, [1]);
        string second = PhotoStore.WritePhoto(folder.Path, stamp, [2]);
        string third = PhotoStore.WritePhoto(folder.Path, stamp, [3]);
        File.WriteAllBytes(folder.Combine("Photo0250101120001.png"), [4]);

        Assert.Equal(["Photo0250101120000.png", "Photo0250101120000_2.png", "Photo0250101120000_3.png"], new[] { first, second, third }.Select(p => Path.GetFileName(p)));
        // Each file's single byte gives the order of writing. The suffixed names sort before the
        // photo of the next second, because the stamps already differ in their last digit.
        Assert.Equal([1, 2, 3, 4], PhotoStore.ListPhotos(folder.Path).Select(p => (int)File.ReadAllBytes(p)[0]));
    }

    [Fact]
    public void A_written_photo_holds_its_bytes_and_leaves_no_temporary_file()
    {
        using var folder = new TempDirectory();
        byte[] png = [137, 80, 78, 71, 1, 2, 3];

        string path = PhotoStore.WritePhoto(folder.Path, "250101120000", png);

        Assert.Equal(png, File.ReadAllBytes(path));
        // The finished photo is the only file, so whatever name it was written under first is
        // gone.
        Assert.Equal([path], Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void The_photos_name_is_told_before_the_photo_can_be_seen_under_it()
    {
        using var folder = new TempDirectory();
        PhotoStore.WritePhoto(folder.Path, "250101120000", [1]);
        var told = new List<(string Name, bool Seen)>();

        // The callback records whether the file exists at the moment it is told the name.
        string path = PhotoStore.WritePhoto(folder.Path, "250101120000", [2], name => told.Add((name, File.Exists(name))));

        // Told once, with the full final path: the name already taken is not announced.
        Assert.Equal([(path, false)], told);
        Assert.Equal(folder.Combine("Photo0250101120000_2.png"), path);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_fails_the_write_and_leaves_nothing_behind()
    {
        using var folder = new TempDirectory();
        // A plain file stands where the parent folder would have to be, so the folder cannot be
        // created.
        File.WriteAllBytes(folder.Combine("not a folder"), [0]);

        // ThrowsAny also accepts types derived from IOException, such as
        // DirectoryNotFoundException.
        Assert.ThrowsAny<IOException>(() => PhotoStore.WritePhoto(folder.Combine("not a folder", "Grimaso"), "250101120000", [1]));
        Assert.Equal([folder.Combine("not a folder")], Directory.GetFiles(folder.Path));
    }
}
