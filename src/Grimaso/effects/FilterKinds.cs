using Grimaso.Effects.Filters;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;

namespace Grimaso.Effects;

/// <summary>
/// The filters behind the catalogue's rows. A kind with a class of its own (pictures to make, a
/// renamed parameter, or just its documented defaults) is made by that class; any other kind a row
/// names is its shader alone, made as a <see cref="ShaderFilter"/> whose parameters and defaults
/// are those of the first row that names it.
/// </summary>
public static class FilterKinds
{
    private static readonly (string Kind, Func<FilterStage> Create)[] Classes =
    [
        (nameof(TunnelVision), () => new TunnelVision()),
        (nameof(PsychoVision), () => new PsychoVision()),
        (nameof(AuraDistortion), () => new AuraDistortion()),
        (nameof(Aura), () => new Aura()),
        (nameof(Video3D), () => new Video3D()),
        (nameof(VhsRewind), () => new VhsRewind()),
        (nameof(BrokenGlass), () => new BrokenGlass()),
        (nameof(Bubble), () => new Bubble()),
        (nameof(OilPaint), () => new OilPaint()),
        (nameof(NightVision), () => new NightVision()),
        (nameof(WaterLight), () => new WaterLight()),
        (nameof(WaterLight2), () => new WaterLight2()),
        (nameof(Rainbow), () => new Rainbow()),
        (nameof(NeonGradient), () => new NeonGradient()),
        (nameof(MultiScreen), () => new MultiScreen()),
        (nameof(Mirror), () => new Mirror()),
        (nameof(Hypno), () => new Hypno()),
        (nameof(Drunk), () => new Drunk()),
        (nameof(Drunk2), () => new Drunk2()),
        (nameof(EyesVision2), () => new EyesVision2()),
        (nameof(HorizontalWave), () => new HorizontalWave()),
        (nameof(LensDistortion), () => new LensDistortion()),
        (nameof(HeatDistortion), () => new HeatDistortion()),
        (nameof(FlushDistortion), () => new FlushDistortion()),
        (nameof(FlagWave), () => new FlagWave()),
        (nameof(FishEye), () => new FishEye()),
        (nameof(Dream2), () => new Dream2()),
        (nameof(Dissipation), () => new Dissipation()),
        (nameof(BigFace), () => new BigFace()),
        (nameof(Mirror3D), () => new Mirror3D()),
        (nameof(Shield3D), () => new Shield3D()),
        (nameof(Rain), () => new Rain()),
        (nameof(TiltShiftHole), () => new TiltShiftHole()),
        (nameof(Aspiration), () => new Aspiration()),
        (nameof(Twist), () => new Twist()),
        (nameof(SquareTwist), () => new SquareTwist()),
        (nameof(Horror), () => new Horror()),
        (nameof(Drost), () => new Drost()),
    ];

    private static readonly Dictionary<string, Func<FilterStage>> ByKind = Classes.ToDictionary(c => c.Kind, c => c.Create, StringComparer.Ordinal);

    /// <summary>Every kind the catalogue uses, in the order the detach step looks for them.</summary>
    public static readonly IReadOnlyList<string> Names = NamesFor(EffectCatalogue.Entries);

    /// <summary>A fresh filter of the kind with its defaults.</summary>
    public static FilterStage CreateKind(string kind) => CreateKind(kind, EffectCatalogue.Entries);

    /// <summary>A fresh filter of effect <paramref name="index"/>'s kind, with the row's values written in row order.</summary>
    public static FilterStage CreateStage(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, EffectCatalogue.Count);
        var entry = EffectCatalogue.Entries[index];
        var stage = CreateKind(entry.Kind);
        Configure(stage, entry);
        return stage;
    }

    /// <summary>Writes the row's parameter values into the filter, one after another in row order.</summary>
    public static void Configure(FilterStage stage, EffectEntry entry)
    {
        ArgumentNullException.ThrowIfNull(stage);
        ArgumentNullException.ThrowIfNull(entry);
        if (stage.Kind != entry.Kind)
        {
            throw new ArgumentException($"Effect {entry.Index} \"{entry.Name}\" uses the kind {entry.Kind}, not {stage.Kind}.", nameof(stage));
        }

        foreach (var parameter in entry.Parameters)
        {
            stage.Set(parameter.Name, parameter.Value);
        }
    }

    /// <summary>Attaches effect <paramref name="index"/>'s filter to the object as its last component and configures it.</summary>
    public static FilterStage AttachTo(SceneObject cameraObject, int index)
    {
        ArgumentNullException.ThrowIfNull(cameraObject);
        return cameraObject.AddComponent(CreateStage(index));
    }

    /// <summary>The kinds of the classes, then the shader-only kinds of the rows in row order.</summary>
    internal static IReadOnlyList<string> NamesFor(IEnumerable<EffectEntry> rows) =>
        [.. Classes.Select(c => c.Kind), .. rows.Select(r => r.Kind).Where(k => !ByKind.ContainsKey(k)).Distinct()];

    /// <summary>A fresh filter of the kind: its class, or else its shader with the parameters of the first of the rows naming it.</summary>
    internal static FilterStage CreateKind(string kind, IEnumerable<EffectEntry> rows)
    {
        ArgumentNullException.ThrowIfNull(kind);
        if (ByKind.TryGetValue(kind, out var create))
        {
            return create();
        }

        var first = rows.FirstOrDefault(r => r.Kind == kind) ?? throw new ArgumentException($"There is no filter kind {kind}.", nameof(kind));
        return new ShaderFilter(kind, first.Parameters);
    }
}
