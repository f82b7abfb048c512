/*
 * Boots the whole program headless through a test host and checks what a start leaves behind: the
 * active screens, the stored preferences, the volume and the reaction to the back key and to
 * minimising. Time passes only in the frames a test asks for, so waits and frame counts are exact.
 * Tests that need earlier state either start two hosts one after the other on one data directory
 * or write a preference file before the host is built. The checks read static state such as
 * Podesavanja and VersionController, which the next start in the process shares, so the class
 * belongs to the serial collection.
 */
using System.Text.Json.Nodes;
using Grimaso.Engine.Input;
using Grimaso.Foundation;
using Grimaso.Platform;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.App;

[Collection(SerialCollection.Name)]
public sealed class StartupTests
{
    [Fact]
    public void A_first_start_reaches_the_start_screen_and_stores_the_first_start_keys()
    {
        // No data directory is passed, so this start finds no stored preferences and must create
        // the keys checked below.
        using var host = new TestHost();
        host.Wait(0.5);
        Assert.True(host.IsActive("splashScreen"));
        Assert.False(host.IsActive("PocetniEkran"));

        // This makes 2.5 s in all, enough for the delay, the fade and the removal of the splash
        // object, which must be gone and not merely inactive.
        host.Wait(2);
        Assert.Null(host.Engine.FindAny("splashScreen"));
        Assert.True(host.IsActive("dugme_camera"));
        Assert.True(host.IsActive("dugme_gallery"));
        Assert.True(host.IsActive("settingsButton"));
        Assert.False(host.IsActive("HolderKamera"));
        Assert.False(host.IsActive("ContinueEkran"));

        host.Run("quit");
        host.Engine.Shutdown();
        // The values are read from the file and not through Prefs, so they prove what reached the
        // disk; the read has to follow Shutdown.
        var prefs = JsonNode.Parse(File.ReadAllText(Path.Combine(host.DataDirectory, "preferences.json")))!;
        Assert.Equal(1, (int)prefs["ints"]!["sound_on"]!);
        Assert.Equal(1, (int)prefs["ints"]!["notifications_on"]!);
        Assert.Equal(0, (int)prefs["ints"]!["widget_on"]!);
        Assert.Equal(1, (int)prefs["ints"]!["broj_ulaza_u_app"]!);
        Assert.Equal(VersionController.GetCurrentVersion(), (int)prefs["ints"]!["start_version"]!);
        Assert.NotNull(prefs["strings"]!["firstTimeEnterInApp"]);
        Assert.True(Directory.Exists(Path.Combine(host.DataDirectory, "Grimaso")));
        Assert.True(File.Exists(Path.Combine(host.DataDirectory, "analytics.jsonl")));
        Assert.True(VersionController.FIRST_ENTER);
        Assert.Equal(1f, host.Audio.MasterVolume);
    }

    [Fact]
    public void The_main_scene_activates_about_one_second_after_the_services_are_ready()
    {
        using var host = new TestHost();
        int frames = 0;
        // The cap of 600 frames ends the loop if the screen never comes; the count is then 600 and
        // fails the range below.
        while (!host.IsActive("PocetniEkran") && frames < 600)
        {
            host.Frames(1);
            frames++;
        }

        // One frame for the services, one for the zero delay, sixty for the fade and one to activate.
        Assert.InRange(frames, 60, 66);
    }

    [Fact]
    public void A_second_start_counts_the_entry_and_keeps_the_first_start_stamp()
    {
        using var data = new TempDirectory();
        string stamp;
        // The first host is shut down and disposed before the second opens the same directory, so
        // the second start sees finished files.
        using (var first = new TestHost(dataDirectory: data.Path))
        {
            first.Boot();
            first.Engine.Shutdown();
            stamp = first.Engine.Prefs.GetString("firstTimeEnterInApp");
        }

        using var second = new TestHost(dataDirectory: data.Path);
        second.Boot();
        Assert.Equal(2, second.Engine.Prefs.GetInt("broj_ulaza_u_app"));
        // Equal stamps show that the second start did not write the key anew, although it raised
        // the entry count from 1 to 2.
        Assert.Equal(stamp, second.Engine.Prefs.GetString("firstTimeEnterInApp"));
        Assert.False(VersionController.FIRST_ENTER);
        Assert.True(VersionController.IsLatestVersion());
    }

    [Fact]
    public void A_stored_sound_off_gives_silence_and_stays_as_it_was()
    {
        using var data = new TempDirectory();
        // A stored 2 means sound off, while a first start stores 1 for on. The start must keep the
        // 2 and not replace it with the default.
        File.WriteAllText(Path.Combine(data.Path, "preferences.json"), "{\"ints\": {\"sound_on\": 2}}");
        using var host = new TestHost(dataDirectory: data.Path).Boot();
        Assert.False(Podesavanja.sound_on);
        Assert.Equal(0f, host.Audio.MasterVolume);
        Assert.Equal(2, host.Engine.Prefs.GetInt("sound_on"));
        host.Tap("dugme_camera");
        // With sound off the tap's click is not even handed to the audio device, so silence does
        // not rest on the zero volume alone.
        Assert.Empty(host.Audio.Played);
    }

    [Fact]
    public void A_damaged_preference_file_is_logged_and_the_program_runs_on_with_defaults()
    {
        using var data = new TempDirectory();
        // The JSON breaks off after a comma, so it cannot be parsed, and the 1 expected further
        // down comes from the defaults.
        File.WriteAllText(Path.Combine(data.Path, "preferences.json"), "{\"ints\": {\"sound_on\": 1,");
        using var host = new TestHost(dataDirectory: data.Path).Boot();
        Assert.True(host.IsActive("dugme_camera"));
        Assert.Contains(host.Log.RecentLines(), l => l.Text.Contains("damaged", StringComparison.Ordinal) && l.Text.Contains("set aside", StringComparison.Ordinal));
        Assert.Equal(1, host.Engine.Prefs.GetInt("sound_on"));
        // Exactly one renamed copy must exist: the damaged text is kept for the user, and defaults
        // do not overwrite it unseen.
        Assert.Single(Directory.GetFiles(data.Path, "preferences.json.damaged-*"));
    }

    /// <summary>
    /// Width over height picks the class: 1080/1920 is 0.5625 and 1536/2048 is 0.75. The last two
    /// rows match no class exactly: a landscape 1920/1080 falls to the widest one, 3:4, and
    /// 1000/1710, about 0.585, goes to 9:15 (0.6), which is nearer than 9:16.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, AspecRatio._9_16)]
    [InlineData(1080, 1800, AspecRatio._9_15)]
    [InlineData(1200, 1920, AspecRatio._10_16)]
    [InlineData(1080, 1620, AspecRatio._10_15)]
    [InlineData(1536, 2048, AspecRatio._3_4)]
    [InlineData(1920, 1080, AspecRatio._3_4)]
    [InlineData(1000, 1710, AspecRatio._9_15)]
    public void The_screen_shape_gives_its_aspect_class(int width, int height, AspecRatio expected)
    {
        Assert.Equal(expected, Podesavanja.ClassifyAspect(width, height));
    }

    [Fact]
    public void The_back_key_on_the_start_screen_leaves_the_program_running_and_the_timer_starts_off()
    {
        using var host = new TestHost().Boot();
        Assert.False(Podesavanja.timerONOFF);
        Assert.Equal(3, Podesavanja.timer);
        host.Key(Key.Escape);
        Assert.False(host.Engine.QuitRequested);
        Assert.True(host.IsActive("PocetniEkran"));
    }

    [Fact]
    public void Minimising_is_going_to_the_background_and_stores_the_time()
    {
        using var host = new TestHost().Boot();
        host.Window.IsMinimized = true;
        host.Frames(2);
        Assert.True(host.Engine.IsPaused);
        Assert.True(long.TryParse(host.Engine.Prefs.GetString("StaroVremeIzlaz"), out long packed));
        // The time is stored as the text of a packed DateTime. The comparison is exact, which
        // works because the wall clock is the host's own and not the machine's.
        Assert.Equal(host.WallClock.GetUtcNow().LocalDateTime, DateTime.FromBinary(packed));
        // No unsaved change may remain once the program is paused, since it might be ended in the
        // background without a shutdown.
        Assert.False(host.Engine.Prefs.IsDirty);
        host.Window.IsMinimized = false;
        host.Frames(2);
        Assert.False(host.Engine.IsPaused);
    }
}
