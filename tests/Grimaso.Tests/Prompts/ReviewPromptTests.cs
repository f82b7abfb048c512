/*
 * Checks when the review prompt, RateDijalog2, comes up and what showing it stores. Photos opens
 * the camera screen and hands over to MorePhotos, which takes photos under a fake clock, dismisses
 * the prompt with dugme_no and counts how often it appeared. Earlier runs are imitated by
 * SeedStarts, which must write the preferences before a host is created on that directory.
 * StoredShowing reads the result back from disk once the engine has shut down.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Grimaso.Desktop.Imaging;
using Grimaso.Services;
using Grimaso.Tests.Hosting;
using Grimaso.Tests.Kamera;
using Grimaso.Tests.Settings;
using Microsoft.Extensions.Time.Testing;

namespace Grimaso.Tests.Prompts;

[Collection(SerialCollection.Name)]
public sealed class ReviewPromptTests
{
    private static readonly DateTimeOffset Start = new(2026, 3, 1, 10, 0, 0, TimeSpan.Zero);

    [Fact]
    public void Ten_photos_in_one_run_raise_the_prompt_once_and_store_when()
    {
        using var data = new TempDirectory();
        // One earlier start makes this the second run; a first run raises no prompt at all.
        SeedStarts(data.Path, 1);
        using var host = new CameraHost(dataDirectory: data.Path, codec: new SkiaImageCodec());
        var shown = Photos(host, Start, 5);

        // Even a clock that jumps a month within the run brings no second one.
        shown += MorePhotos(host, Start.AddDays(40), 5);

        Assert.Equal(1, shown);
        host.Engine.Shutdown();
        // The stored time must still be that of the first batch. A showing forty days later would
        // have replaced it.
        Assert.Equal(Start, StoredShowing(data.Path));
    }

    /// <summary>
    /// The two cases lie a day either side of the thirty-day limit. On day 29 the stored time stays
    /// at Start, and on day 31 it moves to the new showing.
    /// </summary>
    [Theory]
    [InlineData(29, 0)]
    [InlineData(31, 1)]
    public void A_later_run_raises_it_again_only_when_thirty_days_have_passed(int days, int expected)
    {
        using var data = new TempDirectory();
        SeedStarts(data.Path, 1);
        // The first host has to be shut down and disposed before the second one opens the same
        // directory, as the time of the showing passes between them through the preferences.
        using (var first = new CameraHost(dataDirectory: data.Path, codec: new SkiaImageCodec()))
        {
            Assert.Equal(1, Photos(first, Start, 2));
            first.Engine.Shutdown();
        }

        using var later = new CameraHost(dataDirectory: data.Path, codec: new SkiaImageCodec());
        var at = Start.AddDays(days);
        Assert.Equal(expected, Photos(later, at, 4));
        later.Engine.Shutdown();
        Assert.Equal(expected == 1 ? at : Start, StoredShowing(data.Path));
    }

    [Fact]
    public void The_first_run_of_the_program_raises_no_prompt()
    {
        using var host = new CameraHost(codec: new SkiaImageCodec());
        Assert.Equal(0, Photos(host, Start, 4));
        // Yields a string and not a bool, so that a failing assertion prints the word "stored".
        Assert.Null(host.Engine.Prefs.HasKey(ReviewPromptBudget.Key) ? "stored" : null);
    }

    /// <summary>
    /// Both cases would keep the automatic prompt away: the first is a very first run, the second
    /// had a showing one day ago. The button must ignore that and still store the new time.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(1, -1.0)]
    public void The_settings_review_button_shows_the_prompt_at_once_whatever_the_budget(int earlierStarts, double? lastShownDaysAgo)
    {
        using var data = new TempDirectory();
        SeedStarts(data.Path, earlierStarts, lastShownDaysAgo is { } ago ? Start.AddDays(ago) : null);
        using var host = new TestHost(dataDirectory: data.Path);
        host.Kit!.Clock = new FakeTimeProvider(Start);
        host.Boot().OpenFromStart();

        host.Tap("dugme_rate_this_app");

        Assert.True(host.IsActive("RateDijalog2"));
        Assert.Equal(Start, DateTimeOffset.Parse(host.Engine.Prefs.GetString(ReviewPromptBudget.Key), CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_happy_moment_waits_its_delay_and_lets_go_while_another_dialog_is_open()
    {
        using var data = new TempDirectory();
        SeedStarts(data.Path, 2);
        using var host = new TestHost(dataDirectory: data.Path).Boot();
        var kit = host.Kit!;
        kit.Clock = new FakeTimeProvider(Start);

        // With no delay but a dialog open, the moment has to be dropped, not put off: after the
        // dialog closes, the prompt is still absent at 0.9 seconds. The second moment's 1000 is in
        // milliseconds, so it is due between that check and the one at 1.1 seconds.
        host.Object("NoInternetDijalog").SetActive(true);
        kit.HappyMoment("joy", 0);
        host.Frames(3);
        Assert.False(host.IsActive("RateDijalog2"));

        host.Object("NoInternetDijalog").SetActive(false);
        kit.HappyMoment("joy", 1000);
        host.Wait(0.9);
        Assert.False(host.IsActive("RateDijalog2"));
        host.Wait(0.2);
        Assert.True(host.IsActive("RateDijalog2"));
    }

    /// <summary>Opens the camera screen (asking for the camera on a first grant) and takes photos at the given wall time; how many times the prompt came up.</summary>
    private static int Photos(CameraHost host, DateTimeOffset now, int count)
    {
        if (host.Kit!.Permissions.IsGranted(PermissionType.Camera))
        {
            // A later run: the camera was allowed before and opens without the question.
            host.Boot().Run("tap dugme_camera", "wait 1.2");
        }
        else
        {
            host.OpenCamera();
        }

        return MorePhotos(host, now, count);
    }

    /// <summary>Takes photos on the open camera screen at the given wall time, closing the gallery after each.</summary>
    private static int MorePhotos(CameraHost host, DateTimeOffset now, int count)
    {
        // The fake clock stands still until it is replaced, so every photo of one call is taken at
        // the same wall time.
        host.Kit!.Clock = new FakeTimeProvider(now);
        int shown = 0;
        var prompt = host.Object("RateDijalog2");
        for (int i = 0; i < count; i++)
        {
            host.Run("tap screenshot_dugme", "wait 1.6");
            Assert.True(host.IsActive("kontrola_share_menija"), "the gallery shows the photo");
            if (prompt.ActiveSelf)
            {
                shown++;
                // The prompt is closed before Escape is sent, since that key is meant for the
                // gallery below.
                host.TapObject(prompt.Find("dugme_no")!);
                Assert.False(prompt.ActiveSelf);
            }

            host.Run("key Escape", "wait 0.6");
        }

        return shown;
    }

    /// <summary>Writes preferences as earlier runs would have left them.</summary>
    private static void SeedStarts(string dataDirectory, int starts, DateTimeOffset? lastShown = null)
    {
        // The host that boots next counts itself on top of this number, so 0 gives a first run and
        // 1 a second.
        var prefs = new JsonObject { ["ints"] = new JsonObject { ["broj_ulaza_u_app"] = starts } };
        if (lastShown is { } at)
        {
            // Written as UTC in round-trip form, which ends in Z, so parsing it does not depend on
            // the time zone of the machine.
            prefs["strings"] = new JsonObject { [ReviewPromptBudget.Key] = at.UtcDateTime.ToString("O", CultureInfo.InvariantCulture) };
        }

        File.WriteAllText(Path.Combine(dataDirectory, "preferences.json"), prefs.ToJsonString());
    }

    /// <summary>
    /// Throws when no showing was stored, so it suits tests that expect one.
    /// </summary>
    private static DateTimeOffset StoredShowing(string dataDirectory)
    {
        var prefs = JsonNode.Parse(File.ReadAllText(Path.Combine(dataDirectory, "preferences.json")))!;
        return DateTimeOffset.Parse((string)prefs["strings"]![ReviewPromptBudget.Key]!, CultureInfo.InvariantCulture);
    }
}
