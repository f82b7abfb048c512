/*
 * Checks where the capture screen's buttons end up on screens of many shapes, from 4:3 to taller
 * than 2:1. One group of tests opens a CameraHost at a given size and reads the placed objects,
 * while the other asks CaptureControlPlaces.Mesta directly for the moves it would make. The widest
 * test projects colliders and the title through the interface camera into screen pixels, then
 * compares these boxes with each other and with the effect camera's pixel rectangle. Hosts are
 * built per case and disposed with it, and the serial collection keeps these tests from running in
 * parallel with others in it.
 */
using System.Numerics;
using Grimaso.Engine.Physics;
using Grimaso.Engine.Rendering;
using Grimaso.Foundation;
using Grimaso.Layout;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Kamera;

[Collection(SerialCollection.Name)]
public sealed class CaptureControlsLayoutTests
{
    /// <summary>
    /// Staying and Floating together must cover this list. A button added only here is checked for
    /// screen bounds and overlaps, but not for its relation to the picture.
    /// </summary>
    private static readonly string[] Buttons = ["screenshot_dugme", "switch_kamera_dugme", "back_dugme", "dugme_galerija_kamera", "dugme_timer", "dugme_settings", "dugme_flashlight"];

    /// <summary>Buttons that stay on while a photo is taken, and so must keep off the picture.</summary>
    private static readonly string[] Staying = ["screenshot_dugme", "back_dugme", "dugme_galerija_kamera"];

    /// <summary>Buttons that float over the picture and are hidden for the photo.</summary>
    private static readonly string[] Floating = ["switch_kamera_dugme", "dugme_timer", "dugme_settings", "dugme_flashlight"];

    /// <summary>
    /// Columns are screen width, screen height, button, and the expected local x and y. The rows
    /// sit at differing height-to-width ratios, such as 2.22 for 1080 x 2400 and 1.5 for 1080 x
    /// 1620, so a changed threshold or offset shows up in the shapes it touches.
    /// </summary>
    public static TheoryData<int, int, string, float, float> Places => new()
    {
        { 1080, 2400, "switch_kamera_dugme", -1.86f, -0.37f },
        { 1080, 2400, "dugme_timer", 0f, -0.37f },
        { 1080, 2400, "dugme_flashlight", 1.86f, -0.37f },
        { 1080, 2400, "dugme_settings", 1.86f, 3.39f },
        { 1080, 2520, "dugme_galerija_kamera", -1.37f, -3.915f },
        { 1080, 2520, "switch_kamera_dugme", -1.78f, -0.16f },
        { 1080, 2340, "dugme_settings", 1.96f, 3.39f },
        { 1080, 2280, "dugme_timer", 0f, -0.58f },
        { 1080, 2160, "dugme_flashlight", 2.12f, -0.87f },
        { 1080, 2160, "dugme_settings", 2.12f, 3.42f },
        { 1080, 1920, "dugme_settings", 2.417109f, 3.9f },
        { 1080, 1800, "screenshot_dugme", 0f, -4.095f },
        { 1080, 1800, "switch_kamera_dugme", -2.56f, -1.302f },
        { 1080, 1800, "dugme_galerija_kamera", -1.8f, -4.095f },
        { 1200, 1920, "dugme_galerija_kamera", -1.86f, -4.21f },
        { 1080, 1620, "dugme_galerija_kamera", -1.95f, -4.21f },
        { 1536, 2048, "screenshot_dugme", 0f, -4.21f },
        { 1536, 2048, "dugme_galerija_kamera", -2.08f, -4.21f },
        { 1536, 2048, "dugme_flashlight", 2.68f, -1.55f },
        { 1536, 2048, "dugme_settings", 2.68f, 3.9f },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Each_screen_shape_puts_its_buttons_in_their_places(int width, int height, string button, float x, float y)
    {
        using var host = new CameraHost(width, height).OpenCamera();

        // The position is relative to the button's parent, so moving that parent goes unnoticed
        // here; the screen-box test below catches it.
        var position = host.Object(button).LocalPosition;

        Assert.Equal(x, position.X, 4);
        Assert.Equal(y, position.Y, 4);
        Assert.Equal(-0.1f, position.Z, 4);
    }

    /// <summary>
    /// 1920 / 1080 is about 1.78 and 1944 / 1080 is exactly 1.8, so the second row pins the upper
    /// limit as inclusive.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 1944)]
    public void A_9_16_screen_up_to_a_ratio_of_1_8_moves_only_the_settings_button(int width, int height)
    {
        var moved = CaptureControlPlaces.Mesta(width, height, Podesavanja.ClassifyAspect(width, height));

        // Single also fails when a further button is moved, and x!.Value throws if the settings
        // button comes without an x of its own.
        var (button, x, y) = Assert.Single(moved);
        Assert.Equal((Dugme.Settings, 2.417109f, 3.9f), (button, x!.Value, y));
    }

    [Fact]
    public void The_wide_classes_lower_the_capture_button_and_keep_its_x()
    {
        var moved = CaptureControlPlaces.Mesta(1536, 2048, AspecRatio._3_4);

        // A null x means that the button keeps the x it already has; only its y is replaced.
        Assert.Contains((Dugme.Slikanje, (float?)null, -4.21f), moved);
        Assert.Equal(6, moved.Count);
    }

    // Between the ratios 1.85 and 2 the row of floating buttons rides on the picture's lower edge.
    [Theory]
    [InlineData(1080, 1920, true)]
    [InlineData(1080, 2400, true)]
    [InlineData(1080, 2520, true)]
    [InlineData(1080, 2340, true)]
    [InlineData(1080, 2160, true)]
    [InlineData(1080, 2000, false)]
    [InlineData(1080, 1800, true)]
    [InlineData(1200, 1920, true)]
    [InlineData(1080, 1620, true)]
    [InlineData(1536, 2048, true)]
    [InlineData(720, 1280, true)]
    [InlineData(540, 960, true)]
    public void On_every_shape_the_buttons_lie_on_the_screen_apart_and_only_the_hidden_ones_over_the_picture(int width, int height, bool floatingInside)
    {
        using var host = new CameraHost(width, height).OpenCamera();
        // Single throws unless exactly one camera bears the name, so renaming the effect camera
        // breaks this test before any box is compared.
        var view = host.Engine.FindComponents<Camera>().Single(c => c.Name == "KameraSaEfektima").PixelRect;
        var boxes = Buttons.ToDictionary(b => b, b => ScreenBox(host, b));

        foreach (var (name, box) in boxes)
        {
            Assert.True(box.Min.X >= 0 && box.Min.Y >= 0 && box.Max.X <= width && box.Max.Y <= height, $"{name} at {box} leaves the {width} x {height} screen");
            // Comparing names ordinally visits each pair once and never sets a button against
            // itself, which would count as an overlap.
            foreach (var (other, otherBox) in boxes.Where(o => string.CompareOrdinal(o.Key, name) > 0))
            {
                Assert.False(Overlap(box, otherBox), $"{name} and {other} overlap on {width} x {height}");
            }
        }

        var picture = (Min: new Vector2(view.X, view.Y), Max: new Vector2(view.X + view.Width, view.Y + view.Height));
        Assert.All(Staying, name => Assert.False(Overlap(boxes[name], picture), $"{name} lies over the picture on {width} x {height}"));
        // False only skips this check, for 1080 x 2000 with its ratio of about 1.85. It does not
        // demand that the floating buttons lie outside the picture.
        if (floatingInside)
        {
            Assert.All(Floating, name => Assert.True(Inside(boxes[name], picture), $"{name} is not over the picture on {width} x {height}"));
        }

        Assert.False(Overlap(boxes["back_dugme"], TitleBox(host)), $"the back button covers the title on {width} x {height}");
    }

    private static (Vector2 Min, Vector2 Max) ScreenBox(CameraHost host, string name)
    {
        var box = host.Object(name).GetComponent<BoxCollider>()!;
        var camera = host.Engine.FindComponents<Camera>().Single(c => c.Name == "KameraInterfejs");
        // The collider's size is local, so it is multiplied by the world scale to get the half
        // extent around WorldCenter. Depth stays 0 because only the flat outline matters.
        var half = new Vector3(box.Size.X * box.SceneObject.WorldScale.X / 2, box.Size.Y * box.SceneObject.WorldScale.Y / 2, 0);
        return (camera.WorldToScreen(box.WorldCenter - half), camera.WorldToScreen(box.WorldCenter + half));
    }

    /// <summary>
    /// A title has no collider to read here, so its box comes from the renderer's measured text
    /// size. The box is right only while the text is centred on its object and drawn unscaled.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) TitleBox(CameraHost host)
    {
        var title = host.Object("Za_Animaciju_Naslova");
        var label = title.GetComponent<TextMesh>()!;
        var size = host.Renderer.MeasureText(label.Text, label.Font, label.FontSize, 1);
        var camera = host.Engine.FindComponents<Camera>().Single(c => c.Name == "KameraInterfejs");
        var half = new Vector3(size / 2, 0);
        return (camera.WorldToScreen(title.WorldPosition - half), camera.WorldToScreen(title.WorldPosition + half));
    }

    /// <summary>
    /// Strict comparisons let boxes touch: one ending at x = 100 and one starting at x = 100 do not
    /// overlap.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    /// <summary>
    /// Inclusive comparisons let a box lie flush with the outer edge, so a button ending exactly at
    /// the picture's border still counts as inside.
    /// </summary>
    private static bool Inside((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X >= b.Min.X && a.Max.X <= b.Max.X && a.Min.Y >= b.Min.Y && a.Max.Y <= b.Max.Y;
}
