namespace Grimaso.Effects.Filters;

/// <summary>
/// Gives a parameter field the parameter's real name where C# cannot use it as the field's name
/// (a member may not share its class's name, so <see cref="Dissipation"/>'s own Dissipation
/// parameter lives in a field named differently). Uniforms and by-name writes use this name.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ParameterNameAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
