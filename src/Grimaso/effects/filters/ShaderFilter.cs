using Grimaso.Engine.Rendering;
using Grimaso.Foundation;

namespace Grimaso.Effects.Filters;

/// <summary>
/// A filter kind that is its shader alone: the kind's name names the shader, and the parameters
/// (floats, ints, bools and colours, as a class kind's) with their defaults are given when it is
/// made, by the catalogue row that names the kind. So a new effect whose maths is all in its shader
/// needs no class of its own.
/// </summary>
public sealed class ShaderFilter : FilterStage
{
    private readonly string kind;
    private readonly FilterParameter[] parameters;

    // Boxed once when set; a frame only unboxes them into the slots.
    private readonly object[] values;

    public ShaderFilter(string kind, IEnumerable<EffectParameter> defaults)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(kind);
        ArgumentNullException.ThrowIfNull(defaults);
        var given = defaults.ToArray();
        if (given.Select(p => p.Name).Distinct(StringComparer.Ordinal).Count() != given.Length)
        {
            throw new ArgumentException($"The filter kind {kind} names a parameter twice.", nameof(defaults));
        }

        if (given.FirstOrDefault(p => !IsParameterValue(p.Value)) is { Name: not null } wrong)
        {
            throw new ArgumentException($"{kind}.{wrong.Name} must be a float, an int, a bool or a colour, not {wrong.Value?.GetType().Name ?? "null"}.", nameof(defaults));
        }

        this.kind = kind;
        parameters = [.. given.Select(p => new FilterParameter(p.Name, p.Value.GetType()))];
        values = [.. given.Select(p => p.Value)];
    }

    public override string Kind => kind;

    public override IReadOnlyList<FilterParameter> Parameters => parameters;

    protected override object Read(FilterParameter parameter) => values[Array.IndexOf(parameters, parameter)];

    protected override void Write(FilterParameter parameter, object value) => values[Array.IndexOf(parameters, parameter)] = value;

    protected override void WriteParameters(UniformSlot[] slots)
    {
        ArgumentNullException.ThrowIfNull(slots);
        for (int i = 0; i < values.Length; i++)
        {
            switch (values[i])
            {
                case float f: slots[i].Set(f); break;
                case int n: slots[i].Set(n); break;
                case bool b: slots[i].Set(b); break;
                case Color c: slots[i].Set(c); break;
            }
        }
    }

    private static bool IsParameterValue(object? value) => value is float or int or bool or Color;
}
