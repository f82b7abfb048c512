namespace Grimaso.Foundation;

/// <summary>
/// One effect of the catalogue: its index (0 to Count - 1), its 1-based slot on the picker strip, its display
/// name, the filter kind it attaches and the parameter values it writes, in the order they are written.
/// </summary>
public sealed record EffectEntry(int Index, int Slot, string Name, string Kind, IReadOnlyList<EffectParameter> Parameters)
{
    /// <summary>The effect number (index + 1) that the strip and the order lookups use.</summary>
    public int Number => Index + 1;
}
