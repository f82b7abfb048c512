/*
 * Drives the effect strip's slider with simulated input and checks where its button row goes. Each
 * test builds an EffectsFixture, turns world points into screen points with ScreenOf, sends a
 * press, move, release or wheel step, then runs frames so that the input takes effect. Drag plays
 * a whole gesture, and Glide runs frames until PrstGore drops. The row's x lies at rest between
 * LevoKraj, the smaller value, and DesnoKraj, the larger, where the row starts; Korak is the
 * spacing it snaps to.
 */
using System.Numerics;
using Grimaso.Engine.Input;
using Grimaso.Engine.Scene;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Effects;

[Collection(SerialCollection.Name)]
public sealed class SliderTests
{
    /// <summary>
    /// Together with the 0.31 cases of the next test, these rows put the tap limit between 0.29 and
    /// 0.31. The diagonal move is about 0.283 long, so it stays inside whether the limit is taken
    /// along each axis or over the whole distance.
    /// </summary>
    [Theory]
    [InlineData(0.29f, 0f)]
    [InlineData(0f, -0.29f)]
    [InlineData(-0.2f, 0.2f)]
    public void A_press_and_release_that_stays_within_the_tap_limit_reports_the_button(float dx, float dy)
    {
        using var fixture = new EffectsFixture();
        var button = fixture.Parts.Buttons[31];
        float rowX = fixture.ButtonParent.LocalPosition.X;
        var start = World(button);
        fixture.Press(fixture.ScreenOf(start));
        fixture.Frames(1);
        fixture.Move(fixture.ScreenOf(start + new Vector2(dx, dy)));
        fixture.Frames(3);
        fixture.Release(fixture.ScreenOf(start + new Vector2(dx, dy)));
        fixture.Frames(1);
        // The button list counts from zero and the stored number from one, so Buttons[31] is
        // number 32.
        Assert.Equal(32, fixture.Prefs("indeks_kliknutog_dugmeta"));
        Assert.Equal(rowX, fixture.ButtonParent.LocalPosition.X);
        // After a tap neither flag is left on, so no drag goes on and no glide begins.
        Assert.False(fixture.Slider.PrstDole);
        Assert.False(fixture.Slider.PrstGore);
    }

    [Theory]
    [InlineData(-0.31f, 0f)]
    [InlineData(0f, 0.31f)]
    public void Moving_past_the_tap_limit_is_a_drag_and_the_row_follows_and_glides(float dx, float dy)
    {
        using var fixture = new EffectsFixture();
        var start = World(fixture.Parts.Buttons[31]);
        float rowX = fixture.ButtonParent.LocalPosition.X;
        fixture.Press(fixture.ScreenOf(start));
        fixture.Frames(1);
        fixture.Move(fixture.ScreenOf(start + new Vector2(dx, dy)));
        fixture.Frames(3);
        Assert.False(fixture.Slider.PotencijalniKlik);
        // An upward move ends the tap as well, but only the sideways case can expect the row to
        // have moved left.
        if (dx != 0)
        {
            Assert.True(fixture.ButtonParent.LocalPosition.X < rowX);
        }

        fixture.Release(fixture.ScreenOf(start + new Vector2(dx, dy)));
        fixture.Frames(1);
        Assert.True(fixture.Slider.PrstGore);
        // The stored number is still the 28 chosen at start-up, so releasing a drag over button 32
        // does not choose it.
        Assert.Equal(28, fixture.Prefs("indeks_kliknutog_dugmeta"));
    }

    [Fact]
    public void The_row_follows_the_finger_by_four_tenths_of_the_distance_a_frame()
    {
        using var fixture = new EffectsFixture();
        var start = World(fixture.Parts.Buttons[29]);
        fixture.Press(fixture.ScreenOf(start));
        fixture.Frames(1);
        fixture.Move(fixture.ScreenOf(start + new Vector2(-1, 0)));
        fixture.Frames(1);
        float target = fixture.Slider.TrenutnaPozicija.X;
        // The row rests at the right end when pressed, so pulling one unit left puts the target
        // one unit left of that end.
        Assert.Equal(fixture.Slider.DesnoKraj - 1, target, 3);
        float previous = fixture.ButtonParent.LocalPosition.X;
        // Covering 0.4 of the distance leaves 0.6 of it after each frame. With the target one unit
        // away, the gap shrinks from 1 to 0.6, then 0.36, then 0.216. The finger stays still in
        // the loop below, so the target does not move and the ratio holds from frame to frame.
        Assert.Equal(0.6f, (previous - target) / (fixture.Slider.DesnoKraj - target), 3);
        for (int i = 0; i < 5; i++)
        {
            fixture.Frames(1);
            float x = fixture.ButtonParent.LocalPosition.X;
            Assert.Equal(0.6f, (x - target) / (previous - target), 3);
            previous = x;
        }
    }

    [Fact]
    public void A_fling_past_the_right_end_comes_back_onto_it_from_outside_by_a_tenth_a_frame()
    {
        using var fixture = new EffectsFixture();
        float end = fixture.Slider.DesnoKraj;
        var start = World(fixture.Parts.Buttons[27]);
        // The row is at its right end already, so this pull carries it outside its range. The
        // release then aims it at the end itself, with a negative speed because the way back leads
        // left.
        Drag(fixture, start, start + new Vector2(1.2f, 0), frames: 8);
        Assert.True(fixture.ButtonParent.LocalPosition.X > end);
        Assert.Equal(end, fixture.Slider.KrajnjaPozicija.X);
        Assert.Equal(-0.1f, fixture.Slider.Brzina);

        float distance = fixture.ButtonParent.LocalPosition.X - end;
        for (int i = 0; i < 20; i++)
        {
            // A tenth of the remaining distance goes each frame, so 0.9 of it is left and the row
            // stays outside while closing in. After 20 frames about 0.12 of the first distance
            // remains, and the 200 frames further down bring it within rounding of the end.
            fixture.Frames(1);
            float now = fixture.ButtonParent.LocalPosition.X - end;
            Assert.True(now > 0);
            Assert.Equal(0.9f, now / distance, 3);
            distance = now;
        }

        fixture.Frames(200);
        Assert.Equal(end, fixture.ButtonParent.LocalPosition.X, 4);
    }

    /// <summary>
    /// The target is not simply stopped at the limit. A pull of 1.2 beyond the end is kept as it
    /// is, while pulls of 1.3 and 3 both bring the target back to exactly 1 beyond.
    /// </summary>
    [Theory]
    [InlineData(-3f, -1f)]
    [InlineData(-1.2f, -1.2f)]
    [InlineData(-1.3f, -1f)]
    public void Dragging_past_the_left_end_holds_the_target_at_most_a_unit_and_a_quarter_beyond(float drag, float beyond)
    {
        using var fixture = new EffectsFixture();
        // Choosing number 36 scrolls the row to its left end first, so the drag below starts there
        // and its whole length counts as distance beyond the end.
        fixture.Strip.Kliknuto_dugme(36);
        StripTests.RunScroll(fixture);
        float end = fixture.Slider.LevoKraj;
        Assert.Equal(end, fixture.ButtonParent.LocalPosition.X, 4);

        var start = World(fixture.Parts.Buttons[35]);
        fixture.Press(fixture.ScreenOf(start));
        fixture.Frames(1);
        // The finger is never lifted, so the value checked afterwards is the drag's own target and
        // not that of a glide.
        for (int i = 1; i <= 12; i++)
        {
            fixture.Move(fixture.ScreenOf(start + new Vector2(drag * i / 12, 0)));
            fixture.Frames(1);
        }

        Assert.Equal(end + beyond, fixture.Slider.TrenutnaPozicija.X, 3);
    }

    [Theory]
    [InlineData(-2.5f, 10)]
    [InlineData(-4f, 6)]
    [InlineData(-0.8f, 4)]
    public void A_leftward_fling_stops_on_the_grid_point_behind_its_glide_target(float distance, int frames)
    {
        using var fixture = new EffectsFixture();
        var slider = fixture.Slider;
        var start = World(fixture.Parts.Buttons[29]);
        Drag(fixture, start, start + new Vector2(distance, 0), frames);
        // The glide's target is read right after the release, before any further frame runs, to
        // compare with where the row really stops.
        float target = slider.KrajnjaPozicija.X;
        Assert.True(slider.Brzina < 0);
        Glide(fixture);

        float x = fixture.ButtonParent.LocalPosition.X;
        // Counts spacings from the left end; a whole number means the row stopped on a grid point.
        float k = (x - slider.LevoKraj) / slider.Korak;
        Assert.Equal(MathF.Round(k), k, 3);
        // Moving left, the row stops at the target or up to one spacing to its right, never beyond
        // it. The small margin only absorbs float rounding.
        Assert.InRange(x, target - 1e-4f, target + slider.Korak);
        Assert.InRange(x, slider.LevoKraj, slider.DesnoKraj);
    }

    [Fact]
    public void A_rightward_fling_stops_on_the_grid_point_behind_its_glide_target()
    {
        using var fixture = new EffectsFixture();
        fixture.Strip.Kliknuto_dugme(36);
        StripTests.RunScroll(fixture);
        var slider = fixture.Slider;
        // With the row at its left end, the gesture begins two units left of the button and ends
        // 0.6 to its right.
        var start = World(fixture.Parts.Buttons[35]) - new Vector2(2, 0);
        Drag(fixture, start, start + new Vector2(2.6f, 0), frames: 9);
        float target = slider.KrajnjaPozicija.X;
        Assert.True(slider.Brzina > 0);
        Glide(fixture);

        float x = fixture.ButtonParent.LocalPosition.X;
        // Mirrors the leftward case: going right, the spacings are counted from the right end, and
        // the row stops up to one spacing to the left of its target.
        float k = (slider.DesnoKraj - x) / slider.Korak;
        Assert.Equal(MathF.Round(k), k, 3);
        Assert.InRange(x, target - slider.Korak, target + 1e-4f);
    }

    [Fact]
    public void A_press_on_the_background_during_a_glide_stops_it_and_is_no_tap_wherever_it_ends()
    {
        using var fixture = new EffectsFixture();
        var slider = fixture.Slider;
        var start = World(fixture.Parts.Buttons[29]);
        Drag(fixture, start, start + new Vector2(-3, 0), frames: 6);
        // Three frames leave the glide still running, which the press below needs in order to have
        // something to stop.
        fixture.Frames(3);
        Assert.True(slider.PrstGore);

        var strip = fixture.Strip.SceneObject.WorldPosition;
        // The strip is scaled by 1.08, so 0.62 in its own units is about 0.67 in the world. The
        // hit test below confirms that this point meets the background and not a button.
        var background = fixture.ScreenOf(new Vector2(strip.X, strip.Y + (0.62f * 1.08f)));
        Assert.Equal("pozadina_za_kliktanje", fixture.Engine.HitTestScreen(background)?.SceneObject.Name);
        fixture.Press(background);
        fixture.Frames(1);
        // The press stops the glide and also gives up the tap, so the release over a button
        // further down chooses nothing.
        Assert.False(slider.PrstGore);
        Assert.False(slider.PotencijalniKlik);

        // Released over whichever button is under the middle of the strip now.
        var button = fixture.ScreenOf(new Vector2(0, strip.Y));
        Assert.StartsWith("efekat_", fixture.Engine.HitTestScreen(button)?.SceneObject.Name, StringComparison.Ordinal);
        fixture.Release(button);
        fixture.Frames(1);
        // The number from start-up remains, and lifting the finger sets the row gliding again.
        Assert.Equal(28, fixture.Prefs("indeks_kliknutog_dugmeta"));
        Assert.True(slider.PrstGore);
    }

    [Fact]
    public void A_press_on_the_background_of_a_resting_strip_is_a_tap_that_chooses_nothing()
    {
        using var fixture = new EffectsFixture();
        var strip = fixture.Strip.SceneObject.WorldPosition;
        var background = fixture.ScreenOf(new Vector2(strip.X, strip.Y + (0.62f * 1.08f)));
        fixture.Tap(background);
        Assert.Equal(28, fixture.Prefs("indeks_kliknutog_dugmeta"));
        // The single tap counted here is the one from start-up; pressing the background adds none.
        Assert.Equal(1, fixture.EffectTaps);
        Assert.False(fixture.Slider.PrstDole);
    }

    [Fact]
    public void Three_units_to_the_left_and_release_glides_snaps_onto_a_button_and_rests_in_range()
    {
        using var fixture = new EffectsFixture();
        var slider = fixture.Slider;
        var start = World(fixture.Parts.Buttons[29]);
        Drag(fixture, start, start + new Vector2(-3, 0), frames: 18);
        Assert.True(slider.PrstGore);
        var seen = Glide(fixture);

        // Going left, the row snaps to the spacing counted from the left end.
        float x = fixture.ButtonParent.LocalPosition.X;
        // The upper bound is one spacing short of the right end, so the row must have left the
        // place where it started.
        Assert.InRange(x, slider.LevoKraj, slider.DesnoKraj - slider.Korak);
        float k = (x - slider.LevoKraj) / slider.Korak;
        Assert.Equal(MathF.Round(k), k, 3);
        Assert.True(seen.Count > 10, "the row glided over several frames");
        // Another sixty frames and an exact comparison show that nothing keeps moving the row once
        // it has snapped.
        fixture.Frames(60);
        Assert.Equal(x, fixture.ButtonParent.LocalPosition.X);
    }

    [Fact]
    public void The_same_fling_glides_as_far_at_120_frames_per_second_as_at_60()
    {
        float At(double step)
        {
            using var fixture = new EffectsFixture(step: step);
            var start = World(fixture.Parts.Buttons[29]);
            // The gesture lasts 0.15 seconds at each rate, so only the number of frames differs: 9
            // at 60 frames per second, 18 at 120 and 45 at 300.
            int frames = (int)Math.Round(0.15 / step);
            Drag(fixture, start, start + new Vector2(-2.5f, 0), frames);
            // The row started at the right end, so this is the full planned distance, negative for
            // a move left. It is read straight after the release, without running the glide.
            return fixture.Slider.KrajnjaPozicija.X - fixture.Slider.DesnoKraj;
        }

        float at60 = At(1.0 / 60), at120 = At(1.0 / 120), at300 = At(1.0 / 300);
        Assert.True(at60 < -1);
        // The ratios are compared to one decimal place, which lets the distances differ by about a
        // twentieth.
        Assert.Equal(1f, at120 / at60, 1);
        Assert.Equal(1f, at300 / at60, 1);
    }

    [Theory]
    [InlineData(-1f, 0f, 1)] // a wheel step towards the user goes on along the strip
    [InlineData(0f, 1f, 1)] // so does a touchpad's scroll to the right
    [InlineData(-3f, 0f, 3)] // three steps in one frame
    public void The_wheel_over_the_strip_glides_it_a_button_a_step_onto_a_button_place(float wheel, float sideways, int buttons)
    {
        using var fixture = new EffectsFixture();
        var slider = fixture.Slider;
        float rest = fixture.ButtonParent.LocalPosition.X;
        Wheel(fixture, fixture.ScreenOf(fixture.Parts.Buttons[29]), wheel, sideways);
        var seen = Glide(fixture);

        // Going left, the row rests on the spacing counted from the left end, as after a drag.
        float x = fixture.ButtonParent.LocalPosition.X;
        float k = (x - slider.LevoKraj) / slider.Korak;
        Assert.Equal(MathF.Round(k), k, 3);
        // The right end, where the row rests at first, need not lie on the grid counted from the
        // left end. Snapping may therefore add or take up to half a spacing: three steps must move
        // the row between 2.5 and 3.5 spacings.
        Assert.InRange(rest - x, (buttons - 0.5f) * slider.Korak, (buttons + 0.5f) * slider.Korak);
        Assert.True(seen.Count > 10, "the row glided over several frames");
        // Pairs each frame's x with the next one; a single larger value would mean the row had
        // turned back to the right.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second <= p.First), "the row eased on without a swing back");
        Assert.Equal(28, fixture.Prefs("indeks_kliknutog_dugmeta"));
    }

    [Fact]
    public void Wheel_steps_back_return_the_row_and_it_goes_no_further_than_its_ends()
    {
        using var fixture = new EffectsFixture();
        var slider = fixture.Slider;
        var button = fixture.ScreenOf(fixture.Parts.Buttons[29]);
        // A step back at the right end has nowhere to go, so no glide begins at all.
        Wheel(fixture, button, 1, 0);
        Assert.False(slider.PrstGore);
        Assert.Equal(slider.DesnoKraj, fixture.ButtonParent.LocalPosition.X);

        Wheel(fixture, button, -2, 0);
        Glide(fixture);
        Assert.True(fixture.ButtonParent.LocalPosition.X < slider.DesnoKraj - slider.Korak);
        // Five steps back are more than the two taken, and the row still ends exactly on the right
        // end.
        Wheel(fixture, button, 5, 0);
        Glide(fixture);
        Assert.Equal(slider.DesnoKraj, fixture.ButtonParent.LocalPosition.X);

        fixture.Strip.Kliknuto_dugme(36);
        StripTests.RunScroll(fixture);
        // At the left end the same holds for a step forward.
        Wheel(fixture, fixture.ScreenOf(fixture.Parts.Buttons[35]), -1, 0);
        Assert.False(slider.PrstGore);
        Assert.Equal(slider.LevoKraj, fixture.ButtonParent.LocalPosition.X, 4);
    }

    [Fact]
    public void The_wheel_off_the_strip_leaves_it_alone()
    {
        using var fixture = new EffectsFixture();
        float rest = fixture.ButtonParent.LocalPosition.X;
        var strip = fixture.Strip.SceneObject.WorldPosition;
        var above = fixture.ScreenOf(new Vector2(0, strip.Y + 2.5f));
        Assert.Equal("SlajderZaSliku", fixture.Engine.HitTestScreen(above)?.SceneObject.Name);

        // The pointer is over SlajderZaSliku, so the strip must ignore the wheel; thirty frames
        // give a late glide time to show.
        Wheel(fixture, above, -3, 0);
        fixture.Frames(30);

        Assert.False(fixture.Slider.PrstGore);
        Assert.Equal(rest, fixture.ButtonParent.LocalPosition.X);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_newest_of_the_wheel_and_a_chosen_effect_s_scroll_moves_the_strip(bool wheelLast)
    {
        using var fixture = new EffectsFixture();
        var strip = fixture.Strip;
        var button = fixture.ScreenOf(fixture.Parts.Buttons[29]);
        // With the wheel last, the automatic scroll has run for three frames when one step
        // arrives. The row must end about one spacing from where the wheel found it, with the
        // scroll's flag off, instead of going on to the scroll's own target.
        if (wheelLast)
        {
            strip.Kliknuto_dugme(16);
            fixture.Frames(3);
            float from = fixture.ButtonParent.LocalPosition.X;
            Wheel(fixture, button, -1, 0);
            Glide(fixture);
            fixture.Frames(60);
            Assert.False(strip.mrdaj);
            float korak = fixture.Slider.Korak;
            Assert.InRange(from - fixture.ButtonParent.LocalPosition.X, 0.5f * korak, 1.5f * korak);
            return;
        }

        // With the choice last, the glide gives way and the scroll lands on its target of -10.2.
        // The 120 extra frames would reveal a glide that had survived and pulled the row away.
        Wheel(fixture, button, -3, 0);
        fixture.Frames(3);
        strip.Kliknuto_dugme(16);
        StripTests.RunScroll(fixture);
        fixture.Frames(120);
        Assert.False(fixture.Slider.PrstGore);
        Assert.Equal(-10.2f, fixture.ButtonParent.LocalPosition.X, 4);
    }

    /// <summary>Wheel steps at a screen point, and the frame that takes them.</summary>
    private static void Wheel(EffectsFixture fixture, Vector2 at, float steps, float sideways)
    {
        fixture.Engine.Input.Enqueue(new InputEvent(InputEventKind.Wheel, at, WheelDelta: steps, WheelDeltaX: sideways));
        fixture.Frames(1);
    }

    /// <summary>
    /// Drops the depth, since the gestures work on points in the plane.
    /// </summary>
    private static Vector2 World(SceneObject obj) => new(obj.WorldPosition.X, obj.WorldPosition.Y);

    /// <summary>A press, a steady move over the frames, and a release where the move ended.</summary>
    internal static void Drag(EffectsFixture fixture, Vector2 from, Vector2 to, int frames)
    {
        fixture.Press(fixture.ScreenOf(from));
        fixture.Frames(1);
        // Counting from 1 up to frames makes the last move land exactly on the end point, and the
        // cast avoids integer division, which would give 0 until the last frame. For the same
        // distance, fewer frames mean a faster drag.
        for (int i = 1; i <= frames; i++)
        {
            fixture.Move(fixture.ScreenOf(Vector2.Lerp(from, to, i / (float)frames)));
            fixture.Frames(1);
        }

        fixture.Release(fixture.ScreenOf(to));
        fixture.Frames(1);
    }

    /// <summary>Runs frames until the glide ends; the row's x of every frame.</summary>
    internal static List<float> Glide(EffectsFixture fixture)
    {
        var seen = new List<float>();
        // The limit turns a glide that never ends into a failed assertion instead of a hang. With
        // no glide running the list comes back empty.
        for (int i = 0; i < 1200 && fixture.Slider.PrstGore; i++)
        {
            fixture.Frames(1);
            seen.Add(fixture.ButtonParent.LocalPosition.X);
        }

        Assert.False(fixture.Slider.PrstGore);
        return seen;
    }
}
