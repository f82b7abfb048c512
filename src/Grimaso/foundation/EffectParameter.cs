namespace Grimaso.Foundation;

/// <summary>One parameter value a catalogue row writes: a float, an int (FastFilter) or a bool (AutoAnimatedNear).</summary>
public readonly record struct EffectParameter(string Name, object Value)
{
    public static implicit operator EffectParameter((string Name, float Value) p) => new(p.Name, p.Value);

    public override string ToString() => $"{Name} {Value}";
}
