/*
 * Checks when the engine saves changed preferences by itself, counting headless frames as time.
 * Tests change values through Prefs, run a number of frames, then call Settle before looking at
 * the file or the counters, because a write may still be under way. The folder test blocks saving
 * by occupying the temporary name and later clears it to let the retry succeed.
 */
using System.Text.Json.Nodes;
using Grimaso.Engine.Storage;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Engine;

/// <summary>The engine writes the preferences soon after a change, a burst in one write, and holds back after a failure.</summary>
public sealed class PreferenceAutosaveTests : IDisposable
{
    private const int FramesASecond = 60;

    private readonly EngineFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private PreferenceStore Prefs => fixture.Engine.Prefs;

    private string FilePath => Prefs.FilePath;

    [Fact]
    public void A_burst_of_changes_is_on_the_disk_within_half_a_second_in_one_write()
    {
        Prefs.SetInt("a", 1);
        fixture.Frames(6);
        Prefs.SetInt("a", 2);
        Prefs.SetString("b", "zwei");
        fixture.Frames(6);
        Assert.False(File.Exists(FilePath), "the first change of a burst was written before the burst was over");

        // 6 + 6 + 18 = 30 frames have now passed since the first change, so the half second runs
        // from the start of the burst, not from its last change.
        fixture.Frames((FramesASecond / 2) - 12);
        Settle();

        var saved = JsonNode.Parse(File.ReadAllText(FilePath))!;
        Assert.Equal((2, "zwei"), ((int)saved["ints"]!["a"]!, (string)saved["strings"]!["b"]!));
        Assert.False(Prefs.IsDirty);
        Assert.Equal(0, Prefs.FailedSaves);
    }

    [Fact]
    public void The_same_value_again_leaves_nothing_to_write()
    {
        Prefs.SetInt("a", 1);
        Assert.True(Prefs.Save());
        // With the saved file gone, an unneeded write would show by bringing it back.
        File.Delete(FilePath);

        Prefs.SetInt("a", 1);
        Assert.False(Prefs.IsDirty);
        fixture.Frames(FramesASecond);
        Settle();
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void A_failed_write_is_logged_once_and_tried_again_only_after_a_pause()
    {
        // A folder at the temporary file's name makes the save fail until it is removed.
        Directory.CreateDirectory(FilePath + ".tmp");
        Prefs.SetInt("a", 1);
        fixture.Frames(FramesASecond / 2);
        Settle();
        Assert.Equal(1, Prefs.FailedSaves);

        // Stops about a second short of the first retry, so the failure count must still be 1.
        fixture.Frames((int)(PreferenceAutosave.FirstRetry - 1) * FramesASecond);
        Settle();
        Assert.Equal(1, Prefs.FailedSaves);
        Assert.Single(fixture.Log.RecentLines(), l => l.Text.StartsWith("Preferences could not be saved", StringComparison.Ordinal));

        Directory.Delete(FilePath + ".tmp");
        // Two more seconds carry the clock past the retry time, and the value must be saved
        // without a new change.
        fixture.Frames(2 * FramesASecond);
        Settle();
        Assert.Equal(1, (int)JsonNode.Parse(File.ReadAllText(FilePath))!["ints"]!["a"]!);
        Assert.False(Prefs.IsDirty);
    }

    /// <summary>Lets a write under way reach the disk and the next frame take its outcome.</summary>
    private void Settle()
    {
        fixture.Engine.Autosave.WaitForPending(TimeSpan.FromSeconds(20));
        fixture.Frames(1);
    }
}
