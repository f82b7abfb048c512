using System.Reflection;

namespace Grimaso.Effects.Filters;

/// <summary>
/// One parameter of a filter kind: its name (the uniform's name) and its type; for a kind with a
/// class of its own, also the public field that holds it.
/// </summary>
public sealed record FilterParameter(string Name, Type Type)
{
    public FilterParameter(string name, FieldInfo field)
        : this(name, (field ?? throw new ArgumentNullException(nameof(field))).FieldType) => Field = field;

    /// <summary>The field of a class kind; null for a <see cref="ShaderFilter"/>'s parameter.</summary>
    public FieldInfo? Field { get; }
}
