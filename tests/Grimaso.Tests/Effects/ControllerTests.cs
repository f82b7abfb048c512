/*
 * Checks how the effect controller changes effects by number, step, key, button release and random
 * choice, and what a change leaves in the preferences, the title, the analytics and the effect
 * camera. A test builds an EffectsFixture, which starts on SharpChin unless told not to activate
 * its screen, then drives the controller directly or through queued input and reads the results
 * back. An effect is known by three values: the zero-based index in brojac, the number one above
 * it, and the slot on the strip. SharpChin is index 27, number 28 and slot 1.
 */
using System.Numerics;
using Grimaso.Effects;
using Grimaso.Effects.Filters;
using Grimaso.Engine.Input;
using Grimaso.Engine.Rendering;
using Grimaso.Foundation;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Effects;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other. The fixture resets and
/// writes static state in Podesavanja and Zvuci, which two fixtures alive together would share.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class ControllerTests
{
    /// <summary>Effect numbers and the index they choose: the last number is the last index, past either end wraps.</summary>
    public static TheoryData<int, int> Numbers => new()
    {
        { 1, 0 },
        { EffectCatalogue.Count, EffectCatalogue.Count - 1 },
        { EffectCatalogue.Count + 1, 0 },
        { 0, EffectCatalogue.Count - 1 },
        { -7, EffectCatalogue.Count - 1 },
        { 100, 0 },
    };

    /// <summary>Indices outside the catalogue: the placeholder after the last name, and beyond the names.</summary>
    public static TheoryData<int, string?> Outside => new()
    {
        { EffectCatalogue.Count, "ime 45" },
        { -1, null },
        { 50, null },
    };

    /// <summary>
    /// Numbers past an end go to the opposite end and are not reduced by remainder. With 41
    /// effects, 100 gives index 0, where a remainder would give 17, and -7 gives index 40.
    /// </summary>
    [Theory]
    [MemberData(nameof(Numbers))]
    public void Choosing_by_number_wraps_and_publishes_the_index(int number, int index)
    {
        using var fixture = new EffectsFixture();
        fixture.Controller.OdaberiEfekatPoIndeksu(number);
        Assert.Equal(index, fixture.Controller.brojac);
        Assert.Equal(index, fixture.Controller.Get_Index_Efekta());
        // Two keys with similar names hold different values: IndeksEfekta holds the one-based
        // number, indeks_efekta the zero-based index. Choosing number 1 leaves 1 in the first and
        // 0 in the second.
        Assert.Equal(index + 1, fixture.Prefs("IndeksEfekta"));
        Assert.Equal(index, Podesavanja.indeks_efekta);
        Assert.Equal(index, fixture.Prefs("indeks_efekta"));
        Assert.Equal(Podesavanja.imena_efekata_upper[index], fixture.Controller.redni_broj_i_ime!.Text);
        // The fixture already attached a filter for SharpChin, so finding a single one shows that
        // the earlier filter was taken off.
        Assert.Single(fixture.Filters);
    }

    /// <summary>
    /// The argument gives a direction: 1 steps forward, while 0 and -1 both step back. The trace is
    /// 28 to 32, back to 28, round the front to the last slot, and forward again to 28.
    /// </summary>
    [Fact]
    public void Stepping_follows_the_strip_from_SharpChin_both_ways()
    {
        using var fixture = new EffectsFixture();
        fixture.Controller.OdaberiEfekat(1);
        Assert.Equal(32, fixture.Prefs("indeks_kliknutog_dugmeta"));
        Assert.Equal("FISHEYE", fixture.Controller.redni_broj_i_ime!.Text);
        fixture.Controller.OdaberiEfekat(0);
        Assert.Equal(28, fixture.Prefs("indeks_kliknutog_dugmeta"));
        fixture.Controller.OdaberiEfekat(-1);
        Assert.Equal(LastSlot.Number, fixture.Prefs("indeks_kliknutog_dugmeta"));
        Assert.Equal(LastSlot.Title, fixture.Controller.redni_broj_i_ime.Text);
        fixture.Controller.OdaberiEfekat(1);
        Assert.Equal(28, fixture.Prefs("indeks_kliknutog_dugmeta"));
    }

    [Fact]
    public void The_picture_swipe_message_steps_too()
    {
        using var fixture = new EffectsFixture();
        // SendMessage finds the method by its name in a string, so renaming the method still
        // compiles and shows up only here.
        fixture.Controller.SceneObject.SendMessage("OdaberiEfekat", 1);
        Assert.Equal(32, fixture.Prefs("indeks_kliknutog_dugmeta"));
        fixture.Controller.SceneObject.SendMessage("ShuffleEffect");
        // Three events are expected in total. The subtraction sets aside the one that comes from
        // neither the step nor the shuffle.
        Assert.Equal(2, fixture.Count("filter_selected") - 1);
    }

    [Fact]
    public void Holding_the_space_key_for_ten_frames_steps_forward_ten_times()
    {
        using var fixture = new EffectsFixture();
        fixture.Key(Key.Space, heldFrames: 10);

        // Slots 2 to 11 follow SharpChin: FishEye, UglyBety, Mirror, BigFace, HappyFool, UglyCartoon,
        // Shadows, ThousandFaces, Marsian, MovingFace (effect index 8).
        Assert.Equal(9, fixture.Prefs("indeks_kliknutog_dugmeta"));
        // The sounds are counted from the fixture's start, and the total is one above the ten
        // steps.
        Assert.Equal(11, fixture.EffectTaps);
    }

    [Fact]
    public void The_arrow_keys_step_once_per_press()
    {
        using var fixture = new EffectsFixture();
        // Five held frames give one step, so an arrow acts on the press and not on being down,
        // unlike the space key. The two left presses then go from 32 to 28 and round to the last
        // slot.
        fixture.Key(Key.Right, heldFrames: 5);
        Assert.Equal(32, fixture.Prefs("indeks_kliknutog_dugmeta"));
        fixture.Key(Key.Left);
        fixture.Key(Key.Left);
        Assert.Equal(LastSlot.Number, fixture.Prefs("indeks_kliknutog_dugmeta"));
    }

    [Fact]
    public void A_release_over_the_next_or_previous_button_steps_and_elsewhere_does_not()
    {
        using var fixture = new EffectsFixture();
        fixture.Tap(fixture.ScreenOf(fixture.Parts.Next));
        Assert.Equal(32, fixture.Prefs("indeks_kliknutog_dugmeta"));
        var previous = fixture.ScreenOf(fixture.Parts.Previous);
        // Shows that the point really hits the previous button, so a failure further down is not
        // due to a covered button or a wrong point.
        Assert.Equal(fixture.Parts.Previous, fixture.Engine.HitTestScreen(previous)?.SceneObject);
        fixture.Tap(previous);
        Assert.Equal(28, fixture.Prefs("indeks_kliknutog_dugmeta"));
        fixture.Tap(previous);
        Assert.Equal(LastSlot.Number, fixture.Prefs("indeks_kliknutog_dugmeta"));

        // Empty space, and the strip's background between the last two buttons.
        StripTests.RunScroll(fixture);
        // Read after the scroll so that earlier sounds drop out; an equal count at the end shows
        // that neither tap chose an effect.
        int taps = fixture.EffectTaps;
        fixture.Tap(new Vector2(3, fixture.Engine.Screen.Height - 3));
        var backdrop = fixture.Strip.SceneObject.Find("pozadina_za_kliktanje")!;
        // The point lies 0.6 x 1.08 = 0.648 world units left of the last button's centre. The hit
        // test must return the backdrop itself, or the tap would land on a button and prove
        // nothing.
        var between = fixture.ScreenOf(new Vector2(fixture.Parts.Buttons[LastSlot.Index].WorldPosition.X - (0.6f * 1.08f), backdrop.WorldPosition.Y));
        Assert.Equal(backdrop, fixture.Engine.HitTestScreen(between)?.SceneObject);
        fixture.Tap(between);
        Assert.Equal(LastSlot.Number, fixture.Prefs("indeks_kliknutog_dugmeta"));
        Assert.Equal(taps, fixture.EffectTaps);
    }

    [Fact]
    public void Only_the_release_counts_for_the_step_buttons()
    {
        using var fixture = new EffectsFixture();
        // Press and release are queued separately because Tap uses one point for both. The press
        // falls on empty space, yet the release over the button still steps.
        fixture.Press(new Vector2(3, 3));
        fixture.Frames(1);
        fixture.Release(fixture.ScreenOf(fixture.Parts.Next));
        fixture.Frames(1);
        Assert.Equal(32, fixture.Prefs("indeks_kliknutog_dugmeta"));
    }

    [Fact]
    public void Random_choices_cover_every_effect_and_nothing_else()
    {
        using var fixture = new EffectsFixture();
        // The fixed seed makes the run repeatable. Another seed or another way of drawing could
        // leave an effect unseen within the 400 draws.
        fixture.Controller.slucajno = new Random(20240611);
        var seen = new HashSet<int>();
        for (int i = 0; i < 400; i++)
        {
            fixture.Controller.ShuffleEffect();
            int number = fixture.Prefs("indeks_kliknutog_dugmeta");
            Assert.InRange(number, 1, EffectCatalogue.Count);
            Assert.Equal(number - 1, fixture.Controller.brojac);
            seen.Add(number);
        }

        // All numbers were within 1 to Count, so Count distinct values means that each effect came
        // up at least once.
        Assert.Equal(EffectCatalogue.Count, seen.Count);
        Assert.Single(fixture.Filters);
    }

    [Fact]
    public void Detach_removes_one_filter_of_each_kind_at_once_and_says_whether_it_did()
    {
        using var fixture = new EffectsFixture();
        var controller = fixture.Controller;
        Assert.True(controller.ZakacenaSkripta());
        Assert.Empty(fixture.Filters);
        Assert.False(controller.ZakacenaSkripta());

        // ZakaciSkriptu only adds, so three calls stack three filters. Index 28 is named BigFace
        // but its kind is FishEye, so the stack is two FishEye and one filter of index 0; one
        // detach takes one of each kind and leaves a single FishEye.
        controller.brojac = 28;
        controller.ZakaciSkriptu();
        controller.ZakaciSkriptu();
        controller.brojac = 0;
        controller.ZakaciSkriptu();
        Assert.Equal(3, fixture.Filters.Length);
        Assert.True(controller.ZakacenaSkripta());
        Assert.IsType<FishEye>(Assert.Single(fixture.Filters));
    }

    [Fact]
    public void The_colour_grade_waits_for_the_first_attach_and_the_filter_comes_after_it()
    {
        using var fixture = new EffectsFixture(activate: false);
        Assert.False(fixture.Grading.Enabled);
        fixture.Screen.SetActive(true);
        Assert.True(fixture.Grading.Enabled);

        fixture.Controller.OdaberiEfekatPoIndeksu(2);
        // Stages are listed in component order, so the grade comes before the filter. Number 2
        // means index 1, whose kind is TunnelVision.
        Assert.Equal([typeof(ColorGrading), typeof(TunnelVision)], fixture.EffectCamera.GetComponents<ImageStage>().Select(s => s.GetType()));
        var tunnel = (TunnelVision)fixture.Filters[0];
        Assert.Equal((0.84f, 1f, 0.73f, 1f), (tunnel.Value, tunnel.Value2, tunnel.Intensity, tunnel.Value4));
        Assert.Equal("CRAZY TUNEL", fixture.Controller.redni_broj_i_ime!.Text);

        fixture.Controller.ZakacenaSkripta();
        // Detaching removes catalogue filters only; the colour grade is an ImageStage too but must
        // stay.
        Assert.Same(fixture.Grading, Assert.Single(fixture.EffectCamera.GetComponents<ImageStage>()));
    }

    [Theory]
    [MemberData(nameof(Outside))]
    public void Attach_outside_the_catalogue_attaches_nothing_and_says_so(int index, string? title)
    {
        using var fixture = new EffectsFixture();
        var controller = fixture.Controller;
        controller.ZakacenaSkripta();
        // Counted after the detach, so the later difference of one belongs to the attach alone,
        // which is logged even though no filter was added.
        int applied = fixture.Count("effect_applied");
        controller.brojac = index;
        controller.ZakaciSkriptu();
        Assert.Empty(fixture.Filters);
        Assert.True(fixture.Log.Contains("Defaultni efekat"));
        // Index 41 still has a placeholder title, while -1 and 50 have none, so the label keeps
        // the starting title.
        Assert.Equal(title ?? "SHARPCHIN", controller.redni_broj_i_ime!.Text);
        Assert.Equal(index, fixture.Prefs("indeks_efekta"));
        Assert.Equal(applied + 1, fixture.Count("effect_applied"));
    }

    [Fact]
    public void The_strip_builds_no_vignettes_and_asking_for_one_draws_nothing_over_the_square_view()
    {
        using var fixture = new EffectsFixture();
        Assert.Empty(fixture.Controller.vinjete);
        Assert.DoesNotContain(fixture.Engine.AllObjects(), o => o.Name.StartsWith("vinjet", StringComparison.Ordinal));

        // The display plane stays, to size the effect display for the picture's band, and holds nothing.
        var display = fixture.Engine.FindAny("PrekoSlike")!;
        Assert.NotNull(display.GetComponent<kontrolaEfekataPrekoSlike>());
        Assert.Equal(0, display.ChildCount);

        // Compared with later counts, this shows that neither the activate nor the deactivate call
        // switches an object on or off.
        var active = fixture.Engine.AllObjects().Count(o => o.ActiveInHierarchy);
        fixture.Controller.AktivirajVinjetu(0);
        fixture.Frames(1);
        Assert.Equal(active, fixture.Engine.AllObjects().Count(o => o.ActiveInHierarchy));

        var square = fixture.EffectCamera.GetComponent<Camera>()!.PixelRect;
        var drawn = fixture.Renderer.LastFrame!.Passes.Single(p => p.CameraName == "GlavnaKamera").Items;
        Assert.NotEmpty(drawn);
        Assert.DoesNotContain(drawn, item =>
        {
            // An item is judged by its centre alone, projected with Z set to 0, and the square's
            // right and top edges count as outside.
            var at = fixture.MainCamera.WorldToScreen(new Vector3(item.Transform.Translation.X, item.Transform.Translation.Y, 0));
            return at.X >= square.X && at.X < square.X + square.Width && at.Y >= square.Y && at.Y < square.Y + square.Height;
        });

        fixture.Controller.DeaktivirajVinjete();
        Assert.Equal(active, fixture.Engine.AllObjects().Count(o => o.ActiveInHierarchy));
    }
}
