/*
 * Checks the white flash at capture by setting two preferences, tapping the shutter and sampling
 * the flash's alpha after one frame, halfway through its time and just past its end.
 */
using Grimaso.Capture;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Kamera;

[Collection(SerialCollection.Name)]
public sealed class ScreenFlashTests
{
    /// <summary>Off by default; on, a bright white that fades out within its time; reduced motion makes it dimmer and slower.</summary>
    [Theory]
    [InlineData(0, 0, false, 0.0f, 0.0f)]
    [InlineData(1, 0, true, 0.5f, 0.3f)]
    [InlineData(1, 1, true, 0.1f, 0.6f)]
    public void The_flash_at_capture_follows_its_switch_and_reduced_motion(int flash, int reduced, bool shows, float atLeast, float seconds)
    {
        using var host = new CameraHost();
        // Both switches are set before the camera screen opens, so the screen starts with them.
        host.Engine.Prefs.SetInt("screen_flash_on", flash);
        host.Engine.Prefs.SetInt("reduced_motion_on", reduced);
        host.OpenCamera();
        var flasher = host.Engine.FindComponents<ScreenFlash>().Single();

        host.Tap("screenshot_dugme");
        host.Frames(1);

        Assert.Equal(shows, flasher.Showing);
        float first = flasher.Alpha;
        // Reduced motion caps the first alpha at 0.4. With the flash off the lower bound is 0,
        // which the alpha of a hidden flash meets.
        Assert.InRange(first, atLeast, reduced == 1 ? 0.4f : 1f);
        host.Wait(seconds * 0.5);
        Assert.True(!shows || flasher.Alpha < first, "the white fades");
        // The two waits add up to the full time plus 0.05 s: 0.35 s for the 0.3 s flash, 0.65 s
        // for the 0.6 s one.
        host.Wait((seconds * 0.5) + 0.05);
        Assert.False(flasher.Showing);
    }
}
