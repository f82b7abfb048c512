/*
 * Opens the gallery picker from a running camera screen and checks what is still drawn beneath it.
 * PickerOpen brings the host to that point, and each test then reads frame counters or the last
 * frame's passes, closes the picker and checks that the camera screen is drawn again. In both
 * tests the camera's holder stays active while covered, or is active again afterwards, so being
 * covered shows in the drawing and not in that object's state.
 */
using Grimaso.Engine.Hosting;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Kamera;

/// <summary>While a picker covers the camera screen it opened from, the camera screen is not drawn.</summary>
[Collection(SerialCollection.Name)]
public sealed class CoveredCameraScreenTests
{
    /// <summary>
    /// The arrange step runs before the camera opens, so the picker's kind is settled before the
    /// gallery button is tapped. The caller owns the returned host and must dispose it.
    /// </summary>
    private static CameraHost PickerOpen(Action<CameraHost> arrange)
    {
        var host = new CameraHost();
        arrange(host);
        host.OpenCamera();
        host.Run("tap dugme_galerija_kamera", "wait 0.3", "tap permission_allow", "wait 0.5");
        return host;
    }

    [Theory]
    [InlineData("dialog")]
    [InlineData("script")]
    public void Under_the_desktops_file_dialog_nothing_is_drawn_and_the_loop_runs_slowly_until_it_closes(string picker)
    {
        using var host = PickerOpen(h =>
        {
            h.Bridge.PicksWait = picker == "dialog";
            h.Engine.Picks.StandsIn = picker == "script";
        });
        long drawn = host.Engine.FramesDrawn;
        int presented = host.Window.PresentCount;

        host.Wait(1);
        Assert.Equal(drawn, host.Engine.FramesDrawn);
        Assert.True(host.Window.Covered);
        // A requested redraw presents once more without drawing a new frame: the present count
        // rises by one while the drawn count stays put.
        host.Window.RedrawRequested = true;
        host.Frames(1);
        Assert.Equal((drawn, presented + 1), (host.Engine.FramesDrawn, host.Window.PresentCount));

        if (picker == "dialog")
        {
            // Null answers the pick without a picture, so the camera screen comes back instead of
            // moving on with one.
            host.Bridge.FinishPick(null);
        }
        else
        {
            host.Engine.Picks.Answer(null);
        }

        host.Wait(1);
        Assert.False(host.Window.Covered);
        Assert.True(host.Engine.FramesDrawn > drawn + 30);
        Assert.True(host.IsActive("HolderKamera"));
    }

    [Fact]
    public void Under_the_in_app_picker_the_camera_screen_is_left_out_of_the_frame()
    {
        using var host = PickerOpen(h => h.Bridge.HasSystemFileDialog = false);
        Assert.True(host.IsActive("PicturePicker"));
        Assert.True(host.IsActive("HolderKamera"));

        var frame = host.Engine.LastFrame!;
        var pass = Assert.Single(frame.Passes);
        Assert.NotEqual("KameraSaEfektima", pass.CameraName);
        Assert.False(FrameSignature.Animated(frame));
        // The first item drawn is the picker's scrim, so nothing of the camera screen lies behind
        // it in the pass.
        Assert.Equal(host.Object("PicturePicker").Find("scrim")!.WorldPosition.Z, pass.Items[0].Depth);

        host.Run("tap picker_cancel", "wait 0.6");
        Assert.Contains(host.Engine.LastFrame!.Passes, p => p.CameraName == "KameraSaEfektima");
    }
}
