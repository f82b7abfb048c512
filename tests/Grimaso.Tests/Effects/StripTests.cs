/*
 * Covers the strip of effect buttons: its place on each screen size, what choosing an effect
 * changes, and when the row scrolls by itself. Choices go through Kliknuto_dugme, which takes a
 * number counted from one, stores it, sets the controller's brojac to the index counted from zero
 * and moves the marker. If the marker then lies out of view, mrdaj turns on and later frames carry
 * the row to krajnja_lokalna_pozicija. Enabling the screen makes a choice too, so the fixture's
 * counters already stand at 1 when a test begins.
 */
using System.Numerics;
using Grimaso.Effects.Filters;
using Grimaso.Foundation;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Effects;

[Collection(SerialCollection.Name)]
public sealed class StripTests
{
    // Effect numbers of some slots: slot 1 SharpChin, 3 UglyBety, 5 BigFace, 10 Marsian, 41 Pixels.
    private const int Slot1 = 28;
    /// <summary>
    /// Slots and effect numbers follow different orders: slot 3 holds number 30 while slot 5 holds
    /// 29. These are the numbers to pass to Kliknuto_dugme, and one less gives the index into the
    /// button list.
    /// </summary>
    private const int Slot3 = 30;
    private const int Slot5 = 29;
    private const int Slot10 = 16;
    private const int Slot41 = 36;

    /// <summary>
    /// The third number from the end is the left limit before the buttons are counted in. At 1080
    /// by 1920 it is 3, so ten buttons would put the limit at 3 - 12 = -9. The right limit,
    /// parametar_1, does not depend on the number of buttons.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.22f, -2f, -2.216f, 3f, -3f, -2.216f)]
    [InlineData(1080, 2040, 0.1f, -2f, -1.78f, 2.8f, -3.2f, -1.78f)]
    [InlineData(1080, 2160, 0.13f, -1.97f, -1.78f, 2.6f, -3.35f, -1.78f)]
    [InlineData(1080, 2220, 0.13f, -1.97f, -1.78f, 2.6f, -3.35f, -1.78f)]
    [InlineData(1080, 2280, 0.22f, -1.71f, -1.78f, 2.6f, -3.35f, -1.78f)]
    [InlineData(1080, 2340, 0.22f, -1.71f, -1.78f, 2.6f, -3.35f, -1.78f)]
    [InlineData(1080, 2400, 0.36f, -1.592f, -1.78f, 2.3f, -3.35f, -1.78f)]
    [InlineData(1080, 2520, 0.46f, -1.592f, -1.78f, 2.1f, -3.35f, -1.78f)]
    [InlineData(1080, 1800, 0.02f, -2.36f, -2.22f, 3.35f, -2.65f, -2.22f)]
    [InlineData(1200, 1920, -0.05f, -2.6f, -2.28f, 3.55f, -2.45f, -2.28f)]
    [InlineData(1280, 1920, -0.05f, -2.6f, -2.45f, 3.75f, -2.25f, -2.45f)]
    [InlineData(1536, 2048, -0.05f, -2.6f, -2.85f, 4.15f, -1.85f, -2.85f)]
    public void Start_up_places_the_strip_and_sets_its_scroll_range_for_every_screen_shape(
        int width, int height, float x, float y, float p1, float p2BeforeTheButtons, float p3, float p4)
    {
        // The left end of the scroll range moves 1.2 to the left for every button on the strip.
        float p2 = p2BeforeTheButtons - (1.2f * EffectCatalogue.Count);
        using var fixture = new EffectsFixture(width, height);
        var strip = fixture.Strip;
        Assert.Equal(new Vector3(x, y, -7.5f), strip.SceneObject.LocalPosition);
        Assert.Equal(new Vector3(1.08f, 1.08f, 1), strip.SceneObject.LocalScale);
        // These three are the same on each screen listed: the spacing of the buttons, then the
        // right and left bounds that later tests compare with the marker's world x.
        Assert.Equal((1.2f, 1.3f, -0.9f), (strip.faktor, strip.granica_1, strip.granica_2));
        Assert.Equal(p1, strip.parametar_1, 4);
        Assert.Equal(p2, strip.parametar_2, 4);
        Assert.Equal(p3, strip.parametar_3, 4);
        Assert.Equal(p4, strip.parametar_4, 4);
        // The slider works within the same two ends as the strip, so a drag and an automatic
        // scroll share one range.
        Assert.Equal((strip.parametar_1, strip.parametar_2), (fixture.Slider.DesnoKraj, fixture.Slider.LevoKraj));

        // Slot 1 is in view, under its marker, and the restore of SharpChin did not scroll.
        Assert.Equal(p1, fixture.ButtonParent.LocalPosition.X);
        Assert.False(strip.mrdaj);
    }

    [Fact]
    public void The_first_enable_on_a_fresh_start_chooses_SharpChin()
    {
        using var fixture = new EffectsFixture();
        // Two ways of counting are stored side by side. indeks_kliknutog_dugmeta and IndeksEfekta
        // count from one and hold 28, while indeks_efekta and brojac count from zero and hold 27.
        Assert.Equal(Slot1, fixture.Prefs("indeks_kliknutog_dugmeta"));
        Assert.Equal(Slot1, fixture.Prefs("IndeksEfekta"));
        Assert.Equal(27, fixture.Prefs("indeks_efekta"));
        Assert.Equal(27, fixture.Controller.brojac);
        Assert.Equal(27, Podesavanja.indeks_efekta);
        var filter = Assert.IsType<FishEye>(Assert.Single(fixture.Filters));
        Assert.Equal(0.35f, filter.Distortion);
        Assert.Equal("SHARPCHIN", fixture.Controller.redni_broj_i_ime!.Text);
        Assert.Null(fixture.Controller.redni_broj_i_ime_tmpro);
        Assert.Null(fixture.Engine.FindAny("redni_broj_i_ime_tmpro"));
        Assert.Equal(1, fixture.EffectTaps);
        Assert.Equal(1, fixture.Count("filter_selected"));
        Assert.Equal(1, fixture.Count("effect_applied"));
    }

    /// <summary>Remembered effect numbers and the index they restore: kept to the strip at both ends.</summary>
    public static TheoryData<int, int> Remembered => new()
    {
        { 9, 8 },
        { EffectCatalogue.Count, EffectCatalogue.Count - 1 },
        { 99, EffectCatalogue.Count - 1 },
        { -3, 0 },
    };

    [Theory]
    [MemberData(nameof(Remembered))]
    public void Enabling_restores_the_remembered_effect_kept_to_the_strip(int remembered, int index)
    {
        // The screen stays inactive until the remembered number is written, because enabling it is
        // what reads the number.
        using var fixture = new EffectsFixture(activate: false);
        fixture.Engine.Prefs.SetInt("indeks_kliknutog_dugmeta", remembered);
        fixture.Screen.SetActive(true);
        Assert.Equal(index, fixture.Controller.brojac);
        // The corrected number is written back: a remembered -3 restores index 0 and is stored as
        // 1, and 99 becomes the last button's number.
        Assert.Equal(index + 1, fixture.Prefs("indeks_kliknutog_dugmeta"));
        Assert.Single(fixture.Filters);
    }

    [Fact]
    public void Every_enable_and_every_resume_chooses_the_remembered_effect_again()
    {
        using var fixture = new EffectsFixture();
        fixture.Strip.Kliknuto_dugme(5);
        fixture.Screen.SetActive(false);
        fixture.Screen.SetActive(true);
        Assert.Equal(4, fixture.Controller.brojac);
        // Start-up, the choice of number 5 and the second enable make three. Pausing adds nothing,
        // and resuming makes the fourth.
        Assert.Equal(3, fixture.EffectTaps);

        fixture.Engine.SetPaused(true);
        Assert.Equal(3, fixture.EffectTaps);
        fixture.Engine.SetPaused(false);
        Assert.Equal(4, fixture.EffectTaps);
        Assert.Equal(4, fixture.Count("filter_selected"));
        Assert.Equal(4, fixture.Controller.brojac);
        Assert.Single(fixture.Filters);
    }

    [Fact]
    public void The_effect_tap_stays_quiet_with_the_sound_off()
    {
        using var fixture = new EffectsFixture();
        Podesavanja.sound_on = false;
        fixture.Strip.Kliknuto_dugme(3);
        // The count stays at the one tap from start-up, while filter_selected goes up to 2: the
        // sound setting silences the tap but the choice still goes through.
        Assert.Equal(1, fixture.EffectTaps);
        Assert.Equal(2, fixture.Count("filter_selected"));
    }

    [Fact]
    public void Number_zero_counts_as_one()
    {
        using var fixture = new EffectsFixture();
        // Zero is raised to 1 before it is stored, so the index becomes 0 and not -1.
        fixture.Strip.Kliknuto_dugme(0);
        Assert.Equal(1, fixture.Prefs("indeks_kliknutog_dugmeta"));
        Assert.Equal(0, fixture.Controller.brojac);
        Assert.Equal("VISION TUNEL", fixture.Controller.redni_broj_i_ime!.Text);
    }

    [Theory]
    [InlineData(Slot1)]
    [InlineData(Slot5)]
    [InlineData(Slot41)]
    public void The_marker_sits_under_the_chosen_button_and_its_name_is_lit(int number)
    {
        using var fixture = new EffectsFixture();
        fixture.Strip.Kliknuto_dugme(number);
        var button = fixture.Parts.Buttons[number - 1].LocalPosition;
        var marker = fixture.Parts.Marker.LocalPosition;
        // The marker takes the button's own x and sits 0.416 below it, both in local coordinates.
        Assert.Equal((button.X, button.Y - 0.416f), (marker.X, marker.Y));
        var labels = fixture.Strip.tekstovi_ispod_efekata;
        Assert.Equal(Podesavanja.imena_efekata[..EffectCatalogue.Count], labels.Select(l => l.Text));
        // The labels are indexed by effect number and not by slot, so exactly the one at number -
        // 1 has the chosen colour.
        Assert.All(labels, (l, i) => Assert.Equal(i == number - 1 ? fixture.Strip.boja_izabranog_teksta : fixture.Strip.boja_teksta, l.Color));
    }

    [Fact]
    public void Choosing_the_last_slot_scrolls_to_the_left_end_and_the_first_slot_back_to_the_right_end()
    {
        using var fixture = new EffectsFixture();
        var strip = fixture.Strip;
        strip.Kliknuto_dugme(LastSlot.Number);
        Assert.True(strip.mrdaj);
        // The target is the end of the range itself, so the row does not scroll past its last
        // button.
        Assert.Equal(strip.parametar_2, strip.krajnja_lokalna_pozicija.X);
        RunScroll(fixture);
        Assert.Equal(strip.parametar_2, fixture.ButtonParent.LocalPosition.X);

        strip.Kliknuto_dugme(Slot1);
        Assert.Equal(strip.parametar_1, strip.krajnja_lokalna_pozicija.X);
        RunScroll(fixture);
        Assert.Equal(strip.parametar_1, fixture.ButtonParent.LocalPosition.X);
    }

    [Fact]
    public void A_button_off_to_the_right_scrolls_from_the_right_hand_base()
    {
        using var fixture = new EffectsFixture();
        var strip = fixture.Strip;
        strip.Kliknuto_dugme(Slot10);
        // The marker moves at once while the row has yet to scroll, so its world x lies beyond the
        // right bound of 1.3. That is the condition that starts the scroll.
        Assert.True(fixture.Parts.Marker.WorldPosition.X > 1.3f);
        // The base here is parametar_3, which is -3 on a 1080 by 1920 screen, less six spacings of
        // 1.2: -3 - 7.2 = -10.2.
        Assert.Equal(-10.2f, strip.krajnja_lokalna_pozicija.X, 4);
        Assert.True(strip.mrdaj);
    }

    [Fact]
    public void A_button_off_to_the_left_scrolls_from_the_left_hand_base()
    {
        using var fixture = new EffectsFixture();
        var strip = fixture.Strip;
        // The row first has to stand at its left end, since only then is slot 5 out of view on the
        // left.
        strip.Kliknuto_dugme(LastSlot.Number);
        RunScroll(fixture);
        strip.Kliknuto_dugme(Slot5);
        Assert.True(fixture.Parts.Marker.WorldPosition.X < -0.9f);
        // From this side the base is parametar_4, -2.216, less three spacings: -2.216 - 3.6 =
        // -5.816.
        Assert.Equal(-2.216f - (1.2f * 3), strip.krajnja_lokalna_pozicija.X, 4);
    }

    [Fact]
    public void A_button_in_view_leaves_the_strip_where_it_is()
    {
        using var fixture = new EffectsFixture();
        var before = fixture.ButtonParent.LocalPosition;
        fixture.Strip.Kliknuto_dugme(Slot3);
        float marker = fixture.Parts.Marker.WorldPosition.X;
        // Between the two bounds the marker counts as in view and no scroll is started.
        Assert.InRange(marker, -0.9f, 1.3f);
        Assert.False(fixture.Strip.mrdaj);
        // Thirty frames would show a scroll that began late.
        fixture.Frames(30);
        Assert.Equal(before, fixture.ButtonParent.LocalPosition);
    }

    [Fact]
    public void No_scroll_starts_when_the_strip_is_already_on_the_target()
    {
        using var fixture = new EffectsFixture();
        // Start-up has already chosen this slot with the row at the right end, so the distance to
        // the target is zero and mrdaj stays off.
        fixture.Strip.Kliknuto_dugme(Slot1);
        Assert.Equal(0, fixture.Strip.journeyLength);
        Assert.False(fixture.Strip.mrdaj);
    }

    [Fact]
    public void A_scroll_eases_out_and_lands_exactly_on_its_target()
    {
        using var fixture = new EffectsFixture();
        var strip = fixture.Strip;
        strip.Kliknuto_dugme(Slot10);
        float target = strip.krajnja_lokalna_pozicija.X;
        var steps = new List<float>();
        float last = fixture.ButtonParent.LocalPosition.X;
        while (strip.mrdaj && steps.Count < 600)
        {
            fixture.Frames(1);
            float x = fixture.ButtonParent.LocalPosition.X;
            // The row travels left, so last minus x is positive while it nears the target and
            // would turn negative if it swung back.
            steps.Add(last - x);
            last = x;
        }

        Assert.False(strip.mrdaj);
        Assert.Equal(target, fixture.ButtonParent.LocalPosition.X);
        Assert.All(steps, s => Assert.True(s >= 0, "the strip only moves towards the target"));
        // The last entry belongs to the frame that landed the row, so the one before it is
        // compared. At less than half the largest step, it shows the row slowing down before it
        // lands.
        Assert.True(steps[^2] < steps.Max() / 2, "the movement eases out before it lands");
    }

    [Fact]
    public void A_real_drag_on_the_strip_takes_over_from_the_automatic_scroll()
    {
        using var fixture = new EffectsFixture();
        fixture.Strip.Kliknuto_dugme(Slot10);
        var at = fixture.ScreenOf(new Vector2(0, fixture.Strip.SceneObject.WorldPosition.Y));
        fixture.Press(at);
        fixture.Frames(1);
        // The 120 is added to a screen point and not to a world point. It carries the finger past
        // the tap limit, which makes this a drag and switches the automatic scroll off while the
        // finger is still down.
        fixture.Move(at + new Vector2(120, 0));
        fixture.Frames(2);
        Assert.True(fixture.Slider.PrstDole);
        Assert.False(fixture.Strip.mrdaj);
    }

    internal static void RunScroll(EffectsFixture fixture)
    {
        // Returns at once if no scroll is running; after 600 frames the assertion fails instead of
        // the loop going on. The slider tests use this too, to bring the row to rest before they
        // touch it.
        for (int i = 0; i < 600 && fixture.Strip.mrdaj; i++)
        {
            fixture.Frames(1);
        }

        Assert.False(fixture.Strip.mrdaj);
    }
}
