using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using Grimaso.Engine.Rendering;

namespace Grimaso.Effects.Filters;

/// <summary>
/// A filter kind: an image stage whose shader carries the kind's name (assets/shaders/KIND.frag, with
/// KIND.vert for the few kinds that work out their per-frame values once per corner). A kind of its
/// own class has its public fields as its parameters: every public float, int, bool and colour field
/// is handed to the shader each frame as the uniform of the same name (or of its
/// <see cref="ParameterNameAttribute"/>); the engine adds the running time. The fields are read by
/// code compiled once per kind, straight into the stage's uniform slots: no reflection and no boxing
/// per frame. A kind that is only its shader is a <see cref="ShaderFilter"/>, holding its values by name.
/// </summary>
public abstract class FilterStage : ImageStage
{
    private static readonly ConcurrentDictionary<Type, FilterParameter[]> ParameterCache = new();
    private static readonly ConcurrentDictionary<Type, Action<FilterStage, UniformSlot[]>> WriterCache = new();

    private UniformSet? bound;
    private UniformSlot[] slots = [];
    private Action<FilterStage, UniformSlot[]>? writer;
    private FaceUniforms? face;

    /// <summary>The kind's name, which is also the shader's name.</summary>
    public virtual string Kind => GetType().Name;

    public override string ShaderName => Kind;

    /// <summary>The kind's parameters in declaration order.</summary>
    public virtual IReadOnlyList<FilterParameter> Parameters => ParametersOf(GetType());

    /// <summary>The parameters of a filter kind's class, in declaration order (looked up once per class).</summary>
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

    public override void SetUniforms(UniformSet uniforms)
    {
        if (!ReferenceEquals(bound, uniforms))
        {
            Bind(uniforms);
        }

        WriteParameters(slots);

        // Effects with a centre follow the face the effect camera's object follows (FaceCentres).
        face?.Write(FaceFollower.FrameOn(SceneObject));
    }

    /// <summary>The value of a parameter by name.</summary>
    public object Get(string parameter) => Read(Find(parameter));

    /// <summary>
    /// Writes a parameter by name. The value must have the parameter's own type (a float for the
    /// floats, an int for <c>FastFilter</c>, a bool for <c>AutoAnimatedNear</c>, a colour for a colour).
    /// </summary>
    public void Set(string parameter, object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var found = Find(parameter);
        if (value.GetType() != found.Type)
        {
            throw new ArgumentException($"{Kind}.{parameter} is a {found.Type.Name}, not a {value.GetType().Name} ({value}).", nameof(value));
        }

        Write(found, value);
    }

    protected override void Awake() => Prepare(Engine.Renderer);

    protected override void OnDestroy() => ReleasePictures();

    /// <summary>A parameter's value; a class kind reads its field.</summary>
    protected virtual object Read(FilterParameter parameter)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        return parameter.Field!.GetValue(this)!;
    }

    /// <summary>Stores a parameter's value, already checked to be of its type; a class kind writes its field.</summary>
    protected virtual void Write(FilterParameter parameter, object value)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        parameter.Field!.SetValue(this, value);
    }

    /// <summary>Puts the parameters' values into their slots (in <see cref="Parameters"/> order) each frame; a class kind runs its compiled writer.</summary>
    protected virtual void WriteParameters(UniformSlot[] slots) => (writer ??= WriterCache.GetOrAdd(GetType(), CompileWriter))(this, slots);

    private FilterParameter Find(string parameter) =>
        Parameters.FirstOrDefault(f => f.Name == parameter)
        ?? throw new ArgumentException($"The filter kind {Kind} has no parameter {parameter}.", nameof(parameter));

    /// <summary>
    /// Takes the slots once per set; from then on a frame only writes values. Kept out of
    /// <see cref="SetUniforms"/>: a lambda over its parameter there would cost every frame a closure.
    /// </summary>
    private void Bind(UniformSet uniforms)
    {
        slots = [.. Parameters.Select(p => uniforms.Slot(p.Name))];
        face = FaceCentres.Bind(Kind, uniforms);
        bound = uniforms;
    }

    /// <summary>
    /// The code that writes a kind's parameters into its slots in order:
    /// <c>(stage, slots) => { slots[0].Set(((Kind)stage).A); slots[1].Set(((Kind)stage).B); ... }</c>.
    /// Emitted as IL straight away: the expression compiler would load a large library and its own
    /// code into every running program for these few lines.
    /// </summary>
    private static Action<FilterStage, UniformSlot[]> CompileWriter(Type kind)
    {
        var method = new DynamicMethod($"Write{kind.Name}Uniforms", null, [typeof(FilterStage), typeof(UniformSlot[])], typeof(FilterStage).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var parameters = ParametersOf(kind);
        for (int i = 0; i < parameters.Count; i++)
        {
            var field = parameters[i].Field!;
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Ldc_I4, i);
            il.Emit(OpCodes.Ldelem_Ref);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, kind);
            il.Emit(OpCodes.Ldfld, field);
            il.Emit(OpCodes.Callvirt, typeof(UniformSlot).GetMethod(nameof(UniformSlot.Set), [field.FieldType])!);
        }

        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<FilterStage, UniformSlot[]>>();
    }

    private static bool IsParameterType(Type type) =>
        type == typeof(float) || type == typeof(int) || type == typeof(bool) || type == typeof(Color);
}
