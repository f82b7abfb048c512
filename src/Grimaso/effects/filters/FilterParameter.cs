using System.Reflection;

namespace Grimaso.Effects.Filters;

/// <summary>One parameter of a filter kind: its name (the uniform's name) and the public field that holds it.</summary>
public sealed record FilterParameter(string Name, FieldInfo Field)
{
    public Type Type => Field.FieldType;
}
