using Grimaso.Foundation;

namespace Grimaso.Tests.Effects;

/// <summary>
/// The strip's last slot, where a step back from slot 1 wraps to, as the catalogue has it: an effect added
/// at the end of the strip moves it. Which effect sits there in the product is held by the catalogue's tests.
/// </summary>
internal static class LastSlot
{
    /// <summary>The effect index on the last slot.</summary>
    public static int Index => EffectCatalogue.StripOrder[^1];

    /// <summary>Its effect number, as remembered in "indeks_kliknutog_dugmeta".</summary>
    public static int Number => Index + 1;

    /// <summary>Its title as the name plate shows it.</summary>
    public static string Title => EffectCatalogue.Entries[Index].Name.ToUpperInvariant();
}
