using System.Numerics;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;

namespace Grimaso.Effects;

/// <summary>
/// The order of the effects on the strip: which effect sits in which slot, which effect follows or
/// precedes another, and where each button goes. It sits on the strip's button parent, whose children
/// 0 to Count - 1 are the buttons in effect-index order; when the object first comes alive every button is
/// moved to the position of its slot. Lookups take an effect index and return effect numbers
/// (index + 1); an index the table does not hold gives 1.
/// </summary>
public sealed class kontrolerPoredjajEfekte : Component
{
    private static readonly int BrojMesta = EffectCatalogue.Count;

    /// <summary>Entry p is the effect index whose button sits in slot p + 1 (the catalogue's strip order).</summary>
    private readonly int[] maper_mesta = [.. EffectCatalogue.StripOrder];

    /// <summary>Slot positions in the button parent, 1.2 apart (the floats nearest to 1.2 x p); the first <see cref="BrojMesta"/> are used.</summary>
    private readonly Vector3[] niz_pozicija_efekata = [.. Enumerable.Range(0, 90).Select(p => new Vector3((float)(1.2 * p), 0, -0.2f))];

    /// <summary>The effect number of slot 1.</summary>
    public int VratiPrviIndeks() => maper_mesta[0] + 1;

    /// <summary>The effect number of the slot after the slot of effect <paramref name="indeks"/>; after the last slot comes slot 1.</summary>
    public int VratiSledeciIndeks(int indeks)
    {
        int p = MestoOd(indeks);
        if (p < 0)
        {
            return 1;
        }

        return p < BrojMesta - 1 ? maper_mesta[p + 1] + 1 : maper_mesta[0] + 1;
    }

    /// <summary>The effect number of the slot before the slot of effect <paramref name="indeks"/>; before slot 1 comes the last slot.</summary>
    public int VratiPrethodniIndeks(int indeks)
    {
        int p = MestoOd(indeks);
        if (p < 0)
        {
            return 1;
        }

        return p >= 1 ? maper_mesta[p - 1] + 1 : maper_mesta[BrojMesta - 1] + 1;
    }

    /// <summary>The 1-based slot of effect <paramref name="indeks"/>.</summary>
    public int VratiIndeksEfekta(int indeks)
    {
        int p = MestoOd(indeks);
        return p < 0 ? 1 : p + 1;
    }

    /// <summary>The local position of a slot (0-based) in the button parent.</summary>
    public Vector3 PozicijaMesta(int mesto) => niz_pozicija_efekata[mesto];

    protected override void Awake() => Rasporedi();

    /// <summary>Moves every button to the position of its slot (again, if it was done before).</summary>
    public void Rasporedi()
    {
        for (int p = 0; p < BrojMesta; p++)
        {
            int child = maper_mesta[p];
            if (child >= SceneObject.ChildCount)
            {
                SceneObject.Engine?.Log.Warning($"kontrolerPoredjajEfekte: {SceneObject.Path} has no button {child} for slot {p + 1}.");
                continue;
            }

            SceneObject.GetChild(child).LocalPosition = niz_pozicija_efekata[p];
        }
    }

    private int MestoOd(int indeks) => Array.IndexOf(maper_mesta, indeks);
}
