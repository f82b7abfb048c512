/*
 * Pins the order of the effect strip and the lookups that step along it. Effect indices count from
 * 0, while slots and the numbers the lookups return count from 1, so a returned number needs 1
 * taken off before it goes back in. Slots is a written-out copy of the expected order, held
 * against the lookups, the catalogue's StripOrder and the placed buttons. Only the last test
 * builds the screen; the others use a bare order table.
 */
using System.Numerics;
using Grimaso.Effects;
using Grimaso.Foundation;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Effects;

[Collection(SerialCollection.Name)]
public sealed class OrderTableTests
{
    /// <summary>The product's strip slots from slot 1, as effect indices; an effect added at the end of the strip comes after them.</summary>
    private static readonly int[] Slots =
    [
        27, 31, 29, 17, 28, 26, 5, 16, 12, 15, 8, 19, 6, 3, 25, 11, 21, 37, 4, 20, 24, 14, 23, 9, 7, 0, 2, 18, 22, 13,
        1, 10, 34, 40, 32, 33, 30, 39, 36, 38, 35,
    ];

    private readonly kontrolerPoredjajEfekte order = new();

    /// <summary>A lookup, the effect index it is given and the number it gives; an index past the catalogue gives 1.</summary>
    public static TheoryData<string, int, int> Lookups => new()
    {
        { "next", LastSlot.Index, 28 },
        { "previous", 27, LastSlot.Number },
        { "slot", 0, 26 },
        { "slot", 99, 1 },
        { "slot", -1, 1 },
        { "slot", 35, 41 },
        { "next", 27, 32 },
        { "previous", 31, 28 },
        { "next", 38, 36 },
        { "next", EffectCatalogue.Count, 1 },
        { "previous", -5, 1 },
    };

    /// <summary>
    /// Index 27 is on slot 1 and slot 2 holds index 31, so "next" of 27 gives 31 + 1 = 32. From the
    /// last slot it wraps to slot 1 and gives 27 + 1 = 28.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lookups))]
    public void Lookups_follow_the_strip_order_and_wrap(string lookup, int index, int expected)
    {
        int result = lookup switch
        {
            "next" => order.VratiSledeciIndeks(index),
            "previous" => order.VratiPrethodniIndeks(index),
            _ => order.VratiIndeksEfekta(index),
        };
        Assert.Equal(expected, result);
    }

    [Fact]
    public void The_first_slot_is_SharpChin()
    {
        Assert.Equal(28, order.VratiPrviIndeks());
        Assert.Equal("SharpChin", Podesavanja.imena_efekata[order.VratiPrviIndeks() - 1]);
    }

    [Fact]
    public void Every_effect_has_the_slot_of_its_place_in_the_table()
    {
        for (int slot = 1; slot <= Slots.Length; slot++)
        {
            Assert.Equal(slot, order.VratiIndeksEfekta(Slots[slot - 1]));
        }
    }

    [Fact]
    public void A_step_forward_per_effect_visits_every_effect_once_and_back_undoes_forward()
    {
        var seen = new List<int>();
        int number = order.VratiPrviIndeks();
        for (int i = 0; i < EffectCatalogue.Count; i++)
        {
            seen.Add(number - 1);
            int next = order.VratiSledeciIndeks(number - 1);
            // Checked at each step, the wrap from the last slot included.
            Assert.Equal(number, order.VratiPrethodniIndeks(next - 1));
            number = next;
        }

        Assert.Equal(EffectCatalogue.StripOrder, seen);
        // Only the start of the walk is compared, so effects added after the listed slots do not
        // break it.
        Assert.Equal(Slots, seen.Take(Slots.Length));
        // After as many steps as there are effects the walk is back on slot 1, so the strip is a
        // closed ring.
        Assert.Equal(28, number);
    }

    [Fact]
    public void Start_up_places_every_button_on_its_slot()
    {
        using var fixture = new EffectsFixture();
        var buttons = fixture.Parts.Buttons;
        // Slot 1 is at x 0. Index 0 is on slot 26, 25 * 1.2 = 30, and index 35 on slot 41, 40 *
        // 1.2 = 48.
        Assert.Equal(new Vector3(0, 0, -0.2f), buttons[27].LocalPosition);
        Assert.Equal(new Vector3(30, 0, -0.2f), buttons[0].LocalPosition);
        Assert.Equal(new Vector3(48, 0, -0.2f), buttons[35].LocalPosition);
        for (int slot = 1; slot <= Slots.Length; slot++)
        {
            // The product is taken in double and then narrowed. The comparison has no tolerance,
            // so multiplying in float could differ in the last bit.
            Assert.Equal((float)(1.2 * (slot - 1)), buttons[Slots[slot - 1]].LocalPosition.X);
        }

        // Child e of the order table's object is the button of effect index e, the marker after them.
        for (int e = 0; e < EffectCatalogue.Count; e++)
        {
            Assert.Same(buttons[e], fixture.ButtonParent.GetChild(e));
            Assert.Equal("efekat_" + Podesavanja.imena_efekata[e].Replace(" ", string.Empty, StringComparison.Ordinal), buttons[e].Name);
        }

        Assert.Same(fixture.Parts.Marker, fixture.ButtonParent.GetChild(EffectCatalogue.Count));
    }
}
