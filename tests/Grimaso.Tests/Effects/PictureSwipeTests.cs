/*
 * Plays touches on the effect picture and checks which effect is chosen afterwards, read from the
 * preference "indeks_kliknutog_dugmeta". Touches are given in screen pixels with frames stepped in
 * between, while a swipe is measured in world units of its camera. The screen starts on number 28
 * at slot 1, so a step back wraps to the last slot and a step forward gives 32. A further test
 * probes the edges of the area that takes the swipe.
 */
using System.Numerics;
using Grimaso.Engine.Rendering;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Effects;

[Collection(SerialCollection.Name)]
public sealed class PictureSwipeTests
{
    /// <summary>Swipe distances in world units and the effect number chosen after them, from SharpChin on slot 1.</summary>
    public static TheoryData<float, int> Swipes => new()
    {
        { 1.0f, 28 },
        { 1.01f, LastSlot.Number },
        { -1.01f, 32 },
        { -1.0f, 28 },
        { 0.2f, 28 },
        { 3f, LastSlot.Number },
    };

    // On a 1024 x 2560 screen the swipe's camera shows 256 pixels a unit and the picture's centre is at
    // world x 0, so one unit each side of it is exact.
    [Theory]
    [MemberData(nameof(Swipes))]
    public void A_swipe_of_more_than_one_unit_steps_against_its_direction(float distance, int chosen)
    {
        using var fixture = new EffectsFixture(1024, 2560);
        var camera = fixture.Parts.PictureSwipe.KameraZaRayCast!;
        var from = PictureCentre(fixture);
        var to = from + new Vector2(distance * 256, 0);
        Assert.Equal(0f, camera.ScreenToWorld(from).X);
        // One unit is the limit and must not yet count, so the pixel conversion has to give
        // exactly 1 here; the smallest rounding error upwards would turn the case into a swipe.
        if (MathF.Abs(distance) == 1)
        {
            Assert.Equal(distance, camera.ScreenToWorld(to).X);
        }

        fixture.Press(from);
        fixture.Frames(1);
        fixture.Move(Vector2.Lerp(from, to, 0.5f));
        fixture.Frames(1);
        fixture.Move(to);
        fixture.Frames(1);
        fixture.Release(to);
        fixture.Frames(1);
        // A swipe to the right steps back and one to the left steps forward. The length past the
        // limit does not matter: 3 units still make one step.
        Assert.Equal(chosen, fixture.Prefs("indeks_kliknutog_dugmeta"));
    }

    [Fact]
    public void A_swipe_that_starts_off_the_picture_does_nothing()
    {
        using var fixture = new EffectsFixture();
        var strip = fixture.Strip.SceneObject.WorldPosition;
        // The height is measured from the strip's own position, which puts the press outside the
        // picture.
        var from = fixture.ScreenOf(new Vector2(2, strip.Y + (0.62f * 1.08f)));
        fixture.Press(from);
        fixture.Frames(1);
        fixture.Release(from - new Vector2(600, 0));
        fixture.Frames(1);
        Assert.False(fixture.Parts.PictureSwipe.bool_prst_gore);
        Assert.Equal(28, fixture.Prefs("indeks_kliknutog_dugmeta"));
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2400)]
    [InlineData(1536, 2048)]
    public void The_swipe_area_covers_the_square_picture_and_nothing_else(int width, int height)
    {
        using var fixture = new EffectsFixture(width, height);
        var camera = fixture.EffectCamera.GetComponent<Camera>()!;
        var rect = camera.PixelRect;
        var swipe = fixture.Parts.PictureSwipe.SceneObject;
        Vector2[] inside = [new(rect.X + 2, rect.Y + 2), new(rect.X + rect.Width - 2, rect.Y + rect.Height - 2), new(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f))];
        // Three pixels past each edge in y, at mid width; the inside points lie two pixels in from
        // opposite corners and at the centre.
        Vector2[] outside = [new(rect.X + (rect.Width / 2f), rect.Y - 3), new(rect.X + (rect.Width / 2f), rect.Y + rect.Height + 3)];
        Assert.All(inside, p => Assert.Equal(swipe, fixture.Engine.HitTestScreen(p)?.SceneObject));
        // Hitting nothing gives null, which also counts as not being the swipe area.
        Assert.All(outside, p => Assert.NotEqual(swipe, fixture.Engine.HitTestScreen(p)?.SceneObject));
    }

    [Fact]
    public void A_tap_on_the_picture_does_nothing()
    {
        using var fixture = new EffectsFixture();
        fixture.Tap(PictureCentre(fixture));
        Assert.Equal(28, fixture.Prefs("indeks_kliknutog_dugmeta"));
        // The tap itself is still counted once; only the choice of effect stays as it was.
        Assert.Equal(1, fixture.EffectTaps);
    }

    private static Vector2 PictureCentre(EffectsFixture fixture)
    {
        // Read from the camera's rectangle, so the point follows the picture on each screen size.
        var rect = fixture.EffectCamera.GetComponent<Camera>()!.PixelRect;
        return new Vector2(rect.X + (rect.Width / 2), rect.Y + (rect.Height / 2));
    }
}
