using System.Collections.Concurrent;
using System.Reflection;
using Grimaso.Engine.Rendering;

namespace Grimaso.Effects.Filters;

/// <summary>
/// A filter kind: an image stage whose shader carries the kind's name (assets/shaders/KIND.frag, with
/// KIND.vert for the few kinds that work out their per-frame values once per corner) and whose public
/// fields are its parameters. Every public float, int, bool and colour field is handed
/// to the shader each frame as the uniform of the same name (or of its <see cref="ParameterNameAttribute"/>);
/// the engine adds the running time.
/// </summary>
public abstract class FilterStage : ImageStage
{
    private static readonly ConcurrentDictionary<Type, FilterParameter[]> ParameterCache = new();

    /// <summary>The kind's name, which is also the shader's name.</summary>
    public string Kind => GetType().Name;

    public override string ShaderName => Kind;

    /// <summary>The kind's parameters in declaration order.</summary>
    public IReadOnlyList<FilterParameter> Parameters => ParametersOf(GetType());

    /// <summary>The parameters of a filter kind, in declaration order (looked up once per kind).</summary>
    public static IReadOnlyList<FilterParameter> ParametersOf(Type kind) => ParameterCache.GetOrAdd(kind, static type =>
        [.. type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => IsParameterType(f.FieldType))
            .OrderBy(f => f.MetadataToken)
            .Select(f => new FilterParameter(f.GetCustomAttribute<ParameterNameAttribute>()?.Name ?? f.Name, f))]);

    /// <summary>
    /// Makes the pictures the kind draws with besides the camera picture (most kinds have none). The
    /// engine calls it when the filter wakes up; outside the engine, call it before the first frame.
    /// </summary>
    public virtual void Prepare(ITextureFactory textures)
    {
    }

    /// <summary>Gives the pictures of <see cref="Prepare"/> back; called when the filter is destroyed.</summary>
    public virtual void ReleasePictures()
    {
    }

    public override void SetUniforms(IDictionary<string, object> uniforms)
    {
        foreach (var parameter in Parameters)
        {
            uniforms[parameter.Name] = parameter.Field.GetValue(this)!;
        }
    }

    /// <summary>The value of a parameter by name.</summary>
    public object Get(string parameter) => Find(parameter).Field.GetValue(this)!;

    /// <summary>
    /// Writes a parameter by name. The value must have the parameter's own type (a float for the
    /// floats, an int for <c>FastFilter</c>, a bool for <c>AutoAnimatedNear</c>, a colour for a colour).
    /// </summary>
    public void Set(string parameter, object value)
    {
        var found = Find(parameter);
        if (value.GetType() != found.Type)
        {
            throw new ArgumentException($"{Kind}.{parameter} is a {found.Type.Name}, not a {value.GetType().Name} ({value}).", nameof(value));
        }

        found.Field.SetValue(this, value);
    }

    protected override void Awake() => Prepare(Engine.Renderer);

    protected override void OnDestroy() => ReleasePictures();

    private FilterParameter Find(string parameter) =>
        Parameters.FirstOrDefault(f => f.Name == parameter)
        ?? throw new ArgumentException($"The filter kind {Kind} has no parameter {parameter}.", nameof(parameter));

    private static bool IsParameterType(Type type) =>
        type == typeof(float) || type == typeof(int) || type == typeof(bool) || type == typeof(Color);
}
