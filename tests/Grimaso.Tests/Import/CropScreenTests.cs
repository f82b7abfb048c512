/*
 * Drives the crop screen of the whole headless program with taps, wheel steps, drags and keys, and
 * checks how the picture plane is scaled, moved and handed on to the imported-photo screen. Each
 * test writes a PNG of a chosen size through ImportHost, opens it with OpenOnCrop, acts on it, and
 * then reads which objects are active and mostly the plane's scale and position, rounded to a
 * thousandth. The square is 10 units a side, so the expected numbers follow from the picture's
 * proportions. The host waits for decoding after each frame, which lets a test assert right after
 * an action.
 */
using System.Numerics;
using Grimaso.Engine.Input;
using Grimaso.Foundation;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Import;

[Collection(SerialCollection.Name)]
public sealed class CropScreenTests
{
    [Fact]
    public void A_landscape_loads_whole_zoom_in_fills_the_square_and_zoom_out_gives_it_back()
    {
        using var host = new ImportHost();
        host.OpenOnCrop(host.Picture(4000, 3000));

        Assert.True(host.IsActive("CropEkran"));
        // The longer side gets the full 10 units and the other 10 * 3000 / 4000 = 7.5, so nothing
        // is cut off.
        Assert.Equal(new Vector3(10, 7.5f, 1), host.PlaneScale);
        Assert.Equal(new Vector3(0, 0, 1), host.PlanePosition);
        Assert.True(host.IsActive("dugme_zoom_in"));
        Assert.False(host.IsActive("dugme_zoom_out"));

        host.Tap("dugme_zoom_in");
        // Now the shorter side gets the 10 units and the longer one 10 * 4000 / 3000 = 13.333. The
        // plane may move by half its overhang, (13.333 - 10) / 2 = 1.667 along x, and not at all
        // along y.
        Assert.Equal(new Vector3(13.333f, 10, 1), host.PlaneScale);
        Assert.Equal(1.667f, MathF.Round(host.Crop._za_krajnju_poz_po_x, 3));
        Assert.Equal(0, host.Crop._za_krajnju_poz_po_y);
        Assert.True(host.IsActive("dugme_zoom_out"));

        host.Tap("dugme_zoom_out");
        Assert.Equal(new Vector3(10, 7.5f, 1), host.PlaneScale);
        Assert.Equal(new Vector3(10, 7.5f, 1), ImportHost.Round(host.Crop.minimalna_skala));
    }

    /// <summary>
    /// The share is the plane's size over 10, capped at 1 on each axis: 3000 by 4000 lies at 7.5 by
    /// 10 and gives 0.75 and 1, but zoomed in it lies at 10 by 13.333 and gives 1 and 1.
    /// </summary>
    [Theory]
    [InlineData(3000, 4000, false, 0.75f, 1f)]
    [InlineData(4000, 3000, false, 1f, 0.75f)]
    [InlineData(3000, 4000, true, 1f, 1f)]
    [InlineData(1000, 1000, false, 1f, 1f)]
    public void Cropping_leaves_the_share_of_the_square_the_picture_covers(int width, int height, bool zoomed, float kx, float ky)
    {
        using var host = new ImportHost();
        host.OpenOnCrop(host.Picture(width, height));
        if (zoomed)
        {
            host.Tap("dugme_zoom_in");
        }

        host.Tap("dugme_crop");

        Assert.False(host.IsActive("CropEkran"));
        Assert.True(host.IsActive("KameraZaSliku"));
        Assert.Equal(new Vector3(kx, ky, 1), ImportHost.Round(Podesavanja.skala_slike_koef));
        Assert.Contains(host.AnalyticsEvents(), e => e.Contains("crop_rotate_used", StringComparison.Ordinal));
    }

    [Fact]
    public void A_wheel_step_pinches_and_the_minimum_springs_back_once_the_wheel_rests()
    {
        using var host = new ImportHost();
        host.OpenOnCrop(host.Picture(4000, 3000));
        var centre = host.ScreenPositionOf("kolajder_za_sliku");
        // Invariant formatting keeps a decimal point in the script line even where the machine's
        // culture writes a comma.
        string at = FormattableString.Invariant($"{centre.X} {centre.Y}");

        // Five notches stand for fingers moving 100 pixels apart: the scale grows by half.
        host.Run($"wheel {at} 5");
        Assert.Equal(new Vector3(15, 11.25f, 1), host.PlaneScale);
        Assert.True(host.Crop.pinch_prethodno);

        host.Run($"wheel {at} -4", $"wheel {at} -4");
        Assert.True(host.PlaneScale.X < 10, "no limit applies while the wheel turns");
        // Half a second without wheel events ends the pinch, and the plane is then back at its
        // minimum, the whole picture. The check above must therefore come before any wait.
        host.Wait(0.5);
        Assert.False(host.Crop.pinch_prethodno);
        Assert.Equal(new Vector3(10, 7.5f, 1), host.PlaneScale);
    }

    [Theory]
    [InlineData("dugme_zoom_in")]
    [InlineData("dugme_zoom_out")]
    [InlineData("dugme_crop")]
    [InlineData("picture")]
    public void A_press_right_after_a_wheel_zoom_acts_as_any_press(string target)
    {
        using var host = new ImportHost();
        host.OpenOnCrop(host.Picture(4000, 3000));
        // The zoom-out pill is inactive while the picture lies whole, so zooming in has to bring
        // it up first.
        if (target == "dugme_zoom_out")
        {
            host.Tap("dugme_zoom_in");
        }

        var centre = host.ScreenPositionOf("kolajder_za_sliku");
        string at = FormattableString.Invariant($"{centre.X} {centre.Y}");

        // The wheel leaves no finger on the picture: the next press, a frame later, is a press of its own.
        host.Run($"wheel {at} 5", target == "picture" ? FormattableString.Invariant($"drag {at} {centre.X + 108} {centre.Y} 0.1") : $"tap {target}");

        switch (target)
        {
            // The pill goes to the filling scale itself and does not build on the 15 by 11.25 left
            // by the wheel.
            case "dugme_zoom_in":
                Assert.Equal(new Vector3(13.333f, 10, 1), host.PlaneScale);
                break;
            case "dugme_zoom_out":
                Assert.Equal(new Vector3(10, 7.5f, 1), host.PlaneScale);
                break;
            case "dugme_crop":
                Assert.False(host.IsActive("CropEkran"));
                Assert.True(host.IsActive("KameraZaSliku"));
                break;
            // The drag of 108 pixels is one unit, within the (15 - 10) / 2 = 2.5 units a plane
            // this wide may move, so nothing springs back. The scale must stay as the wheel left
            // it, or the drag was taken for part of the pinch.
            default:
                Assert.Equal(new Vector3(15, 11.25f, 1), host.PlaneScale);
                Assert.Equal(new Vector3(1, 0, 1), host.PlanePosition);
                break;
        }
    }

    [Fact]
    public void A_wheel_over_the_buttons_or_outside_the_picture_or_a_sideways_scroll_zooms_nothing()
    {
        using var host = new ImportHost();
        host.OpenOnCrop(host.Picture(4000, 3000));
        var crop = host.ScreenPositionOf("dugme_crop");

        host.Run(FormattableString.Invariant($"wheel {crop.X} {crop.Y} 5"));
        // The pointer is over the picture here, so only the sideways direction can keep this event
        // from zooming.
        host.Engine.Input.Enqueue(new InputEvent(InputEventKind.Wheel, host.ScreenPositionOf("kolajder_za_sliku"), WheelDeltaX: 5));
        host.Frames(1);

        Assert.Equal(new Vector3(10, 7.5f, 1), host.PlaneScale);
    }

    [Fact]
    public void A_dragged_picture_follows_the_pointer_and_stays_covering_the_square()
    {
        using var host = new ImportHost();
        host.OpenOnCrop(host.Picture(3000, 4000));
        host.Tap("dugme_zoom_in");
        Assert.Equal(new Vector3(10, 13.333f, 1), host.PlaneScale);
        var centre = host.ScreenPositionOf("kolajder_za_sliku");

        // 1080 pixels of view are 10 units of picture: 108 pixels a unit.
        host.Run(FormattableString.Invariant($"drag {centre.X} {centre.Y} {centre.X + 216} {centre.Y + 108} 0.2"));

        // The picture just fills the square along x, so it springs back there; along y it moved one unit.
        Assert.Equal(new Vector3(0, 1, 1), host.PlanePosition);

        // 800 pixels are about 7.4 units, far past the limit of (13.333 - 10) / 2, so the plane
        // stops at 1.667.
        host.Run(FormattableString.Invariant($"drag {centre.X} {centre.Y} {centre.X} {centre.Y + 800} 0.2"));
        Assert.Equal(new Vector3(0, 1.667f, 1), host.PlanePosition);
    }

    [Fact]
    public void The_crop_button_released_off_it_only_restores_its_look()
    {
        using var host = new ImportHost();
        host.OpenOnCrop(host.Picture(400, 300));
        var button = host.Object("dugme_crop");
        var crop = host.ScreenPositionOf("dugme_crop");
        var away = host.ScreenPositionOf("dugme_back");

        // Press and release are queued separately because they must land in different places.
        // Child 1 is the pressed look and child 0 the normal one.
        host.Engine.Input.Enqueue(new InputEvent(InputEventKind.PointerDown, crop));
        host.Frames(1);
        Assert.True(button.GetChild(1).ActiveSelf);
        Assert.False(button.GetChild(0).ActiveSelf);
        host.Engine.Input.Enqueue(new InputEvent(InputEventKind.PointerUp, away));
        host.Frames(2);

        Assert.True(host.IsActive("CropEkran"));
        Assert.True(button.GetChild(0).ActiveSelf);
        Assert.False(button.GetChild(1).ActiveSelf);
    }

    [Fact]
    public void The_keys_zoom_and_crop_and_the_back_key_opens_the_picker_again()
    {
        using var host = new ImportHost();
        host.OpenOnCrop(host.Picture(4000, 3000));
        // Counted after the picture is open, so the difference below comes from the back key
        // alone.
        int picks = host.Bridge.PickCount;

        host.Key(Key.Z);
        Assert.Equal(new Vector3(13.333f, 10, 1), host.PlaneScale);
        host.Key(Key.X);
        Assert.Equal(new Vector3(10, 7.5f, 1), host.PlaneScale);

        host.Key(Key.Escape);
        host.Wait(0.5);
        Assert.False(host.IsActive("CropEkran"));
        Assert.Equal(picks + 1, host.Bridge.PickCount);

        // The picker was cancelled: the start screen is back.
        Assert.True(host.IsActive("PocetniEkran"));
    }
}
