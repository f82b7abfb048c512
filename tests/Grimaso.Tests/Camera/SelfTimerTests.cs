/*
 * Covers the self-timer from its button to the photo. Tapping the button steps static settings in
 * Podesavanja, which the shutter then follows by counting down before it captures. Two tables
 * check the step rule and the label text as plain functions, while the other tests tap through a
 * hosted camera screen and watch the countdown text, the blocked buttons and the logged events
 * frame by frame.
 */
using Grimaso.Desktop.Imaging;
using Grimaso.Engine.Rendering;
using Grimaso.Foundation;
using Grimaso.Screens.Kamera;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Kamera;

[Collection(SerialCollection.Name)]
public sealed class SelfTimerTests
{
    /// <summary>
    /// Reads the length shown on the timer button, as opposed to the running number that Countdown
    /// reads.
    /// </summary>
    private static string Label(CameraHost host) => host.Object("tekst_vremena").GetComponent<TextMesh>()!.Text;

    private static string Countdown(CameraHost host) => host.Object("Text_Za_Timer").GetComponent<TextMesh>()!.Text;

    [Fact]
    public void Four_taps_step_the_timer_through_3_6_9_seconds_and_off_and_each_on_step_is_logged()
    {
        using var host = new CameraHost().OpenCamera();
        var timer = host.Object("dugme_timer");
        var steps = new List<(bool On, int Seconds, bool OnLook, string Label)>();
        for (int i = 0; i < 4; i++)
        {
            host.Run("tap dugme_timer", "wait 0.1");
            // Child 0 is the button's look while the timer is on. Its label is read only then, and
            // a dash stands in for it when the look is hidden.
            steps.Add((Podesavanja.timerONOFF, Podesavanja.timer, timer.GetChild(0).ActiveSelf, timer.GetChild(0).ActiveSelf ? Label(host) : "-"));
            Assert.NotEqual(timer.GetChild(0).ActiveSelf, timer.GetChild(1).ActiveSelf);
        }

        // The fourth tap switches the timer off but leaves the length at 9, so code that needs to
        // know whether a delay applies has to read timerONOFF, not the seconds. Three events for
        // four taps means that switching off logs none.
        Assert.Equal([(true, 3, true, "3s"), (true, 6, true, "6s"), (true, 9, true, "9s"), (false, 9, false, "-")], steps);
        Assert.Equal(3, host.EventNames().Count(e => e == "timer_set"));
    }

    /// <summary>
    /// Turning on ignores the stored length: off at 9 gives on at 3. While on, 3 goes to 6 and 6 to
    /// 9, and a length outside the steps, such as 5, turns the timer off and stays 5.
    /// </summary>
    [Theory]
    [InlineData(false, 3, true, 3)]
    [InlineData(false, 9, true, 3)]
    [InlineData(true, 3, true, 6)]
    [InlineData(true, 6, true, 9)]
    [InlineData(true, 9, false, 9)]
    [InlineData(true, 5, false, 5)]
    public void A_tap_turns_the_timer_on_at_3_s_lengthens_3_and_6_and_turns_any_other_length_off(bool on, int seconds, bool nextOn, int nextSeconds)
    {
        Assert.Equal((nextOn, nextSeconds), SelfTimer.Next(on, seconds));
    }

    [Theory]
    [InlineData(6, "6s")]
    [InlineData(9, "9s")]
    [InlineData(3, "3s")]
    [InlineData(5, "3s")]
    [InlineData(0, "3s")]
    public void The_label_shows_6_and_9_as_they_are_and_anything_else_as_3(int seconds, string label)
    {
        Assert.Equal(label, kontrolaTekstVremeTajmera.TekstZa(seconds));
    }

    [Fact]
    public void With_the_timer_at_3_s_the_countdown_shows_3_2_1_a_second_apart_and_then_takes_the_photo()
    {
        using var host = new CameraHost(codec: new SkiaImageCodec()).OpenCamera();
        host.Tap("dugme_timer");
        host.Tap("screenshot_dugme");

        var seen = new List<(double At, string Text)>();
        string last = string.Empty;
        // Stops at the first frame of the capture, or after 240 frames (4 s at 60 a second) so
        // that a countdown that hangs fails the test instead of looping for ever.
        for (int frame = 0; frame < 4 * 60 && !host.Screen.IsCapturing; frame++)
        {
            // Records a number only when the text changes, with the time it first appeared, so
            // three entries are expected although each number stays up for many frames.
            if (host.IsActive("Text_Za_Timer") && Countdown(host) != last)
            {
                last = Countdown(host);
                seen.Add((frame / 60.0, last));
            }

            host.Frames(1);
        }

        Assert.Equal(["3", "2", "1"], seen.Select(s => s.Text));
        Assert.Equal(0, seen[0].At, 2);
        // Compared after rounding to one decimal, which leaves room for a few frames of drift: a
        // change at 1.03 s still counts as 1.
        Assert.Equal(1, seen[1].At, 1);
        Assert.Equal(2, seen[2].At, 1);
        Assert.True(host.Screen.IsCapturing);
        Assert.False(host.IsActive("Text_Za_Timer"));
        Assert.Equal(string.Empty, Countdown(host));

        host.Wait(1);
        Assert.Single(host.Photos());
        // Filters out unrelated events, so that the order of these three can be compared exactly.
        string[] order = [.. host.EventNames().Where(e => e is "camera_opened" or "timer_set" or "image_captured")];
        Assert.Equal(["camera_opened", "timer_set", "image_captured"], order);
    }

    [Fact]
    public void The_countdown_cannot_be_stopped_and_blocks_the_buttons_until_the_photo_is_taken()
    {
        using var host = new CameraHost().OpenCamera();
        host.Tap("dugme_timer");
        host.Tap("screenshot_dugme");
        host.Wait(0.5);
        // Kolajder is active during the countdown, while the taps below have no effect.
        Assert.True(host.IsActive("Kolajder"));

        host.Run("tap dugme_timer", "tap screenshot_dugme", "tap switch_kamera_dugme", "wait 0.5");

        Assert.Equal(3, Podesavanja.timer);
        Assert.True(Podesavanja.timerONOFF);
        // About a second into the countdown the counter stands at 1 although two presses were
        // made, and the timer is still on at 3, where an accepted tap would have moved it to 6.
        Assert.Equal(1, host.Screen.photosTakenCounter);
        Assert.DoesNotContain("camera_switched", host.EventNames());
        // Takes the total past 3 s, so the one photo asked for has been captured.
        host.Wait(2.5);
        Assert.Single(host.EventNames(), "image_captured");
    }

    [Fact]
    public void A_9_second_timer_counts_all_the_way_down()
    {
        using var host = new CameraHost().OpenCamera();
        // Three taps step through 3 and 6 to 9.
        host.Run("tap dugme_timer", "tap dugme_timer", "tap dugme_timer");
        host.Tap("screenshot_dugme");
        host.Wait(0.5);
        Assert.Equal("9", Countdown(host));
        // Now 8.5 s in. The number n is up from 9 - n to 10 - n seconds, so 1 covers 8 to 9 s and
        // the photo is still to come; one more second passes the end.
        host.Wait(8);
        Assert.Equal("1", Countdown(host));
        Assert.DoesNotContain("image_captured", host.EventNames());

        host.Wait(1);

        Assert.Contains("image_captured", host.EventNames());
    }

    [Fact]
    public void The_timer_starts_off_at_3_seconds_in_every_run()
    {
        // The settings are static and outlive a host, so the 6 s chosen here would still be there
        // for the second one unless starting it resets them.
        using (var first = new CameraHost().OpenCamera())
        {
            first.Run("tap dugme_timer", "tap dugme_timer");
            Assert.Equal(6, Podesavanja.timer);
        }

        using var second = new CameraHost().OpenCamera();

        Assert.False(Podesavanja.timerONOFF);
        Assert.Equal(3, Podesavanja.timer);
        Assert.False(second.Object("dugme_timer").GetChild(0).ActiveSelf);
    }
}
