/*
 * Checks that preferences survive a save and reload, that a failed save keeps the earlier file,
 * and that damaged or special files are set aside. The constructor loads the file, so tests open a
 * second store on the same path to see what really reached the disk, while the first store shows
 * what is in memory. The temporary folder and the quiet log are shared within a test and disposed
 * after it.
 */
using Grimaso.Engine.Files;
using Grimaso.Engine.Logging;
using Grimaso.Engine.Storage;
using Grimaso.Tests.Fuzz;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Engine;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempDirectory dir = new();
    private readonly Log log = new() { WriteToConsole = false };

    public void Dispose()
    {
        log.Dispose();
        dir.Dispose();
    }

    private string FilePath => dir.Combine("preferences.json");

    [Theory]
    [MemberData(nameof(SpecialFileKinds.All), MemberType = typeof(SpecialFileKinds))]
    public void A_special_file_at_the_preferences_name_is_set_aside_at_once_and_a_save_writes_a_plain_file(string kind)
    {
        // Read beforehand and compared at the end, so a save that wrote through a link to this
        // file would be noticed.
        string passwd = File.ReadAllText("/etc/passwd");
        SpecialFiles.Make(kind, FilePath);

        // Loading happens in the constructor, which is why the construction itself runs under the
        // hang guard.
        var store = SpecialFiles.WithoutHanging(() => new PreferenceStore(FilePath, log));

        Assert.False(store.HasKey("setovan_jezik"));
        Assert.Single(Directory.GetFiles(dir.Path, "preferences.json.damaged-*"));
        store.SetInt("count", 3);
        Assert.True(store.Save());
        Assert.Equal(FileKind.Regular, PlainFile.KindOf(FilePath));
        Assert.Equal(3, new PreferenceStore(FilePath, log).GetInt("count"));
        Assert.Equal(passwd, File.ReadAllText("/etc/passwd"));
    }

    [Fact]
    public void Values_of_each_type_survive_a_save_and_reload()
    {
        var store = new PreferenceStore(FilePath, log);
        store.SetInt("count", 3);
        // 1.25 is exact in binary, so the reloaded value can be compared without a tolerance.
        store.SetFloat("scale", 1.25f);
        // The quotes and the accented letter test that text is escaped and encoded the same way in
        // both directions.
        store.SetString("name", "Arapski \"ar\" ü");
        store.SetInt("gone", 1);
        store.DeleteKey("gone");
        Assert.True(store.Save());

        var again = new PreferenceStore(FilePath, log);
        Assert.Equal(3, again.GetInt("count"));
        Assert.Equal(1.25f, again.GetFloat("scale"));
        Assert.Equal("Arapski \"ar\" ü", again.GetString("name"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal(7, again.GetInt("missing", 7));
        Assert.Contains("\"ints\"", File.ReadAllText(FilePath), StringComparison.Ordinal);
    }

    [Fact]
    public void Writing_a_key_with_another_type_replaces_it()
    {
        var store = new PreferenceStore(FilePath, log);
        store.SetInt("k", 1);
        store.SetString("k", "text");
        // A key belongs to one type at a time: once it holds text, reading it as an integer gives
        // the default 0, not the earlier 1.
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal("text", store.GetString("k"));
    }

    [Fact]
    public void A_save_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        var store = new PreferenceStore(FilePath, log);
        store.SetInt("a", 1);
        store.Save();
        store.SetInt("a", 2);
        store.Save();
        Assert.Equal(2, new PreferenceStore(FilePath, log).GetInt("a"));
        // The whole folder listing is compared, so a leftover file under another name would fail
        // the test.
        Assert.Equal(["preferences.json"], Directory.GetFiles(dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_failed_save_is_reported_and_keeps_the_old_file()
    {
        var store = new PreferenceStore(FilePath, log);
        store.SetInt("a", 1);
        store.Save();
        // A folder at the temporary name blocks the second save. Memory must then hold 2 while the
        // disk still gives 1, so the change is not lost for a later save.
        Directory.CreateDirectory(FilePath + ".tmp");
        store.SetInt("a", 2);
        Assert.False(store.Save());
        Assert.Equal(2, store.GetInt("a"));
        Assert.Equal(1, new PreferenceStore(FilePath, log).GetInt("a"));
        Assert.Contains(log.RecentLines(), l => l.Level == LogLevel.Error && l.Text.Contains("could not be saved", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows are broken syntax, valid JSON that is not an object, a value of the wrong type, and
    /// an empty file. All four must be treated as damage.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": {\"sound_on\": \"yes\"}}")]
    [InlineData("")]
    public void A_damaged_file_is_set_aside_with_a_log_line_and_defaults_are_used(string content)
    {
        File.WriteAllText(FilePath, content);
        var store = new PreferenceStore(FilePath, log);
        Assert.False(store.HasKey("sound_on"));
        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(Directory.GetFiles(dir.Path, "preferences.json.damaged-*"));
        // The file is moved and not rewritten, so its content can still be inspected afterwards.
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(log.RecentLines(), l => l.Level == LogLevel.Error && l.Text.Contains("damaged", StringComparison.Ordinal));
    }
}
