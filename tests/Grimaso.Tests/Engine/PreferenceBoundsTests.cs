/*
 * Checks that the preference store keeps out values it could not write or read back, both when
 * they are set and when a file holds them. A refused value is reported by a false result or a
 * logged error, and the rest of the store stays usable and can still be saved. The last two tests
 * cover the size bound, first for a file found on disk and then for values being added. Tests make
 * a second store on the same path to see what was really written.
 */
using Grimaso.Engine.Logging;
using Grimaso.Engine.Storage;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Engine;

public sealed class PreferenceBoundsTests : IDisposable
{
    private readonly TempDirectory dir = new();
    private readonly Log log = new() { WriteToConsole = false };

    public void Dispose()
    {
        log.Dispose();
        dir.Dispose();
    }

    private string FilePath => dir.Combine("preferences.json");

    /// <summary>
    /// Looks at error lines only, so a message logged at a lower level does not count.
    /// </summary>
    private bool Logged(string text) => log.RecentLines().Any(l => l.Level == LogLevel.Error && l.Text.Contains(text, StringComparison.Ordinal));

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void A_float_that_is_not_finite_is_refused_when_set_and_the_old_value_is_kept(float value)
    {
        var store = new PreferenceStore(FilePath, log);
        store.SetFloat("x", 2.5f);

        Assert.False(store.SetFloat("x", value));
        Assert.Equal(2.5f, store.GetFloat("x"));
        Assert.True(Logged("\"x\" was not stored"));
        // JSON has no number for infinity or NaN, so a value let in here would only cause trouble
        // at the save.
        Assert.True(store.Save());
    }

    /// <summary>
    /// The largest float is about 3.4028e38. These numbers are valid JSON but beyond that, the last
    /// one just barely.
    /// </summary>
    [Theory]
    [InlineData("1e39")]
    [InlineData("-1e39")]
    [InlineData("3.5e38")]
    public void A_float_the_file_holds_beyond_range_is_refused_when_loaded_and_the_save_succeeds(string number)
    {
        File.WriteAllText(FilePath, "{\"ints\": {\"n\": 4}, \"floats\": {\"x\": " + number + ", \"y\": 0.5}}");
        var store = new PreferenceStore(FilePath, log);

        Assert.False(store.HasKey("x"));
        Assert.Equal(0.5f, store.GetFloat("y"));
        Assert.True(Logged("\"x\" was not stored"));
        store.SetInt("n", 5);
        Assert.True(store.Save());
        // A single bad entry does not condemn the file: it is not set aside as damaged, and the
        // save leaves no other file behind.
        Assert.Equal(["preferences.json"], Directory.GetFiles(dir.Path).Select(Path.GetFileName));

        var again = new PreferenceStore(FilePath, log);
        Assert.Equal((5, 0.5f, false), (again.GetInt("n"), again.GetFloat("y"), again.HasKey("x")));
    }

    [Fact]
    public void Broken_text_is_refused_as_a_value_or_a_key_and_when_the_file_holds_it()
    {
        var store = new PreferenceStore(FilePath, log);
        // Half of a surrogate pair is not valid text, whether in a value or in a key. The complete
        // pair below is one character and is accepted.
        Assert.False(store.SetString("name", "ab\uD800"));
        Assert.False(store.SetInt("k\uDC00", 1));
        Assert.True(store.SetString("pair", "\uD83D\uDE00"));
        Assert.False(store.HasKey("name"));
        Assert.True(store.Save());

        // In a raw string the backslash is kept, so the file holds the escape itself and the lone
        // half appears only when the JSON is read.
        File.WriteAllText(FilePath, """{"strings": {"bad": "a\ud800", "good": "b"}}""");
        var loaded = new PreferenceStore(FilePath, log);
        Assert.Equal(("b", false), (loaded.GetString("good"), loaded.HasKey("bad")));
        Assert.True(loaded.Save());
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_file_over_a_megabyte_is_set_aside_unread(int overBound, bool kept)
    {
        // Valid JSON padded with spaces to the bound and a byte past it.
        string head = """{"ints": {"a": 1}""";
        // The 1 taken off is for the closing brace. The text is plain ASCII, so the file is
        // exactly MaxFileBytes + overBound bytes: the bound itself is still allowed, one byte more
        // is not.
        File.WriteAllText(FilePath, head + new string(' ', (int)PreferenceStore.MaxFileBytes - head.Length - 1 + overBound) + "}");
        var store = new PreferenceStore(FilePath, log);

        Assert.Equal(kept, store.HasKey("a"));
        Assert.Equal(kept, File.Exists(FilePath));
        Assert.Equal(kept ? 0 : 1, Directory.GetFiles(dir.Path, "preferences.json.damaged-*").Length);
        Assert.Equal(!kept, Logged("more than the 1024 KB"));
    }

    [Fact]
    public void A_value_that_would_take_the_file_past_its_bound_is_refused_and_the_written_file_stays_within_it()
    {
        var store = new PreferenceStore(FilePath, log);

        // Each of these takes about 300 KB written, as every ü is escaped to six bytes.
        string text = new('ü', 50_000);
        var stored = Enumerable.Range(0, 5).Select(i => store.SetString($"s{i}", text)).ToArray();

        // Three values take about 900,000 bytes and a fourth would make 1,200,000, past the
        // 1,048,576 of 1024 KB. The size counted is the escaped one: as plain characters, all five
        // would fit.
        Assert.Equal([true, true, true, false, false], stored);
        Assert.True(Logged("would grow past 1024 KB"));
        Assert.True(store.Save());
        Assert.InRange(new FileInfo(FilePath).Length, 900_000, PreferenceStore.MaxFileBytes);
        Assert.Equal(text, new PreferenceStore(FilePath, log).GetString("s2"));

        // Making room lets the next one in.
        store.DeleteKey("s0");
        // Without s0 about 600,000 bytes are in use, so the value refused before now fits.
        Assert.True(store.SetString("s3", text));
    }
}
