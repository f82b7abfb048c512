/*
 * Pins down how a Tap turns presses and releases into a reported button, for the combinations of
 * target and miss mode listed in the rows. The theory replays a gesture string against one Tap, so
 * what a press arms carries over to later steps, then compares the reports and the final armed
 * button. A separate fact covers Disarm, which the gesture strings cannot express.
 */
using Grimaso.Engine.Scene;
using Grimaso.Ui;

namespace Grimaso.Tests.Ui;

public sealed class TapTests
{
    // Gestures: "vA" presses on button A, "^B" releases on B, "-" is a touch on no button.
    // Taps: what each release reported, in order ("-" for none); Armed: what is armed after the last step.
    [Theory]
    [InlineData(TapTarget.Armed, TapMiss.Clear, "vA ^A", "A", "-")]
    [InlineData(TapTarget.Armed, TapMiss.Keep, "vA ^A", "A", "A")]
    [InlineData(TapTarget.Armed, TapMiss.Clear, "vA ^B", "-", "-")]
    [InlineData(TapTarget.Armed, TapMiss.Keep, "vA ^B", "-", "A")]
    [InlineData(TapTarget.Armed, TapMiss.Clear, "vA ^-", "-", "-")]
    [InlineData(TapTarget.Armed, TapMiss.Clear, "^A", "-", "-")]
    [InlineData(TapTarget.Armed, TapMiss.Keep, "^A", "-", "-")]
    [InlineData(TapTarget.Armed, TapMiss.Keep, "v- ^A", "-", "-")]
    [InlineData(TapTarget.Armed, TapMiss.Clear, "vA ^B v- ^A", "- -", "-")]
    [InlineData(TapTarget.Armed, TapMiss.Keep, "vA ^B v- ^A", "- A", "A")]
    [InlineData(TapTarget.Armed, TapMiss.Clear, "vA v- ^A", "-", "-")]
    [InlineData(TapTarget.Armed, TapMiss.Keep, "vA v- ^A", "A", "A")]
    [InlineData(TapTarget.Armed, TapMiss.Clear, "vA vB ^B", "B", "-")]
    [InlineData(TapTarget.Armed, TapMiss.Keep, "vA vB ^A", "-", "B")]
    [InlineData(TapTarget.Armed, TapMiss.Clear, "vA ^A ^A", "A -", "-")]
    [InlineData(TapTarget.Armed, TapMiss.Keep, "vA ^A ^A", "A A", "A")]
    [InlineData(TapTarget.UnderRelease, TapMiss.Clear, "vA ^B", "B", "-")]
    [InlineData(TapTarget.UnderRelease, TapMiss.Clear, "v- ^A", "A", "-")]
    [InlineData(TapTarget.UnderRelease, TapMiss.Clear, "^B ^-", "B -", "-")]
    [InlineData(TapTarget.UnderRelease, TapMiss.Keep, "vA ^B", "B", "A")]
    public void A_release_reports_the_variants_button(TapTarget target, TapMiss miss, string gestures, string taps, string armed)
    {
        var buttons = new Dictionary<char, SceneObject> { ['A'] = new("A"), ['B'] = new("B") };
        var tap = new Tap(target, miss);
        var reported = new List<string>();
        foreach (string step in gestures.Split(' '))
        {
            // The '-' has no dictionary entry, so the lookup yields null, meaning no button is
            // under the touch.
            SceneObject? under = buttons.GetValueOrDefault(step[1]);
            if (step[0] == 'v')
            {
                tap.Press(() => under);
            }
            else
            {
                // Only releases add an entry: "vA ^B v- ^A" gives two, "- A" under Keep because A
                // stays armed through the miss and the empty press, but "- -" under Clear.
                reported.Add(tap.Release(() => under)?.Name ?? "-");
            }
        }

        Assert.Equal(taps, string.Join(' ', reported));
        Assert.Equal(armed, tap.Armed?.Name ?? "-");
    }

    [Fact]
    public void Disarming_forgets_the_press_even_for_a_screen_that_keeps_it()
    {
        var a = new SceneObject("A");
        // Keep matters here: without the Disarm call this sequence would report A, as the "vA ^A"
        // row shows.
        var tap = new Tap(TapTarget.Armed, TapMiss.Keep);
        tap.Press(() => a);
        tap.Disarm();
        Assert.Null(tap.Release(() => a));
    }
}
