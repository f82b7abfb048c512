/*
 * Checks that holding H or the right mouse button shows the camera picture without its effects,
 * and that letting go restores them. What is on the view is read as the list of its enabled
 * ImageStage components: a test notes that list first, presses, runs some frames so the input is
 * handled, and compares. The same is done for a photo taken during the hold and for the import
 * screen, which has its own host.
 */
using System.Numerics;
using Grimaso.Effects;
using Grimaso.Engine.Input;
using Grimaso.Engine.Rendering;
using Grimaso.Tests.Hosting;
using Grimaso.Tests.Import;

namespace Grimaso.Tests.Kamera;

[Collection(SerialCollection.Name)]
public sealed class HoldToCompareTests
{
    /// <summary>
    /// The ways of holding that are tried; the last one presses outside the view and must change
    /// nothing.
    /// </summary>
    public enum Hold
    {
        KeyH,
        RightButtonOverTheView,
        RightButtonBelowTheView,
    }

    [Theory]
    [InlineData(Hold.KeyH, true)]
    [InlineData(Hold.RightButtonOverTheView, true)]
    [InlineData(Hold.RightButtonBelowTheView, false)]
    public void Holding_shows_the_raw_picture_and_letting_go_brings_the_effect_back(Hold hold, bool raw)
    {
        using var host = new CameraHost().OpenCamera();
        var view = host.Object("KameraSaEfektima");
        var on = Stages(view);
        // Without this the test could pass on a view that had no stages to switch off.
        Assert.True(on.Count >= 2, "the grade and the effect's filter are on the view");

        host.Engine.Input.Enqueue(Down(hold, view.GetComponent<Camera>()!));
        host.Frames(3);
        Assert.Equal(raw, view.GetComponent<HoldToCompare>()!.Comparing);
        // An empty list means the raw picture; a press below the view has to leave the very same
        // stages in the same order.
        Assert.Equal(raw ? [] : on, Stages(view));

        host.Engine.Input.Enqueue(hold == Hold.KeyH ? new InputEvent(InputEventKind.KeyUp, Key: Key.H) : new InputEvent(InputEventKind.SecondaryUp));
        host.Frames(2);
        Assert.Equal(on, Stages(view));
    }

    [Fact]
    public void A_photo_taken_while_comparing_is_taken_with_the_effect()
    {
        using var host = new CameraHost().OpenCamera();
        var view = host.Object("KameraSaEfektima");
        var on = Stages(view);
        host.Engine.Input.Enqueue(new InputEvent(InputEventKind.KeyDown, Key: Key.H));
        host.Frames(2);
        // Makes sure the comparison is really on before the shutter is tapped, or the check after
        // it would prove nothing.
        Assert.Empty(Stages(view));

        // The frame that asks for the capture is the one it reads, and it has the effect again.
        host.Tap("screenshot_dugme");
        Assert.True(host.Screen.IsCapturing);
        Assert.Equal(on, Stages(view));
    }

    [Fact]
    public void The_imported_photo_compares_too_but_the_crop_screen_before_it_does_not()
    {
        using var host = new ImportHost();
        host.OpenOnCrop(host.Picture(1000, 1000));
        var view = host.Object("KameraSaEfektima");
        host.Engine.Input.Enqueue(new InputEvent(InputEventKind.KeyDown, Key: Key.H));
        host.Frames(2);
        Assert.False(view.GetComponent<HoldToCompare>()!.Comparing);
        // Let go before the crop is confirmed, so that the comparison further down comes from a
        // new press and not from this one.
        host.Engine.Input.Enqueue(new InputEvent(InputEventKind.KeyUp, Key: Key.H));

        host.Tap("dugme_crop");
        host.Wait(1);
        var on = Stages(view);
        Assert.NotEmpty(on);
        host.Engine.Input.Enqueue(new InputEvent(InputEventKind.KeyDown, Key: Key.H));
        host.Frames(2);

        Assert.True(view.GetComponent<HoldToCompare>()!.Comparing);
        Assert.Empty(Stages(view));
        host.Engine.Input.Enqueue(new InputEvent(InputEventKind.KeyUp, Key: Key.H));
        host.Frames(2);
        Assert.Equal(on, Stages(view));
    }

    /// <summary>
    /// Disabled stages are left out, because comparing is seen here as stages being switched off.
    /// </summary>
    private static List<ImageStage> Stages(Grimaso.Engine.Scene.SceneObject view) => [.. view.GetComponents<ImageStage>().Where(s => s.Enabled)];

    /// <summary>
    /// Viewport coordinates run from 0 to 1 across the view, so (0.5, 0.5) is its centre and a Y of
    /// -0.2 lies a fifth of its height below the lower edge. For a view 1080 high that starts at
    /// row 705, that is 216 rows down, about row 489 and still on the screen.
    /// </summary>
    private static InputEvent Down(Hold hold, Camera view) => hold switch
    {
        Hold.KeyH => new InputEvent(InputEventKind.KeyDown, Key: Key.H),
        Hold.RightButtonOverTheView => new InputEvent(InputEventKind.SecondaryDown, view.ViewportToScreen(new Vector2(0.5f, 0.5f))),
        _ => new InputEvent(InputEventKind.SecondaryDown, view.ViewportToScreen(new Vector2(0.5f, -0.2f))),
    };
}
