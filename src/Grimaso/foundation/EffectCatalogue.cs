using Grimaso.Effects.Filters;
using Grimaso.Engine.Scene;

namespace Grimaso.Foundation;

/// <summary>
/// The 41 effects as data: per effect index the strip slot, the filter kind and the parameter values
/// the attach step writes (in row order), with the names from <see cref="Podesavanja.imena_efekata"/>.
/// Parameters a row leaves out keep the kind's defaults. Also the 38 filter kinds, in the order the
/// detach step looks for them, and the strip order (slot order).
/// </summary>
public static class EffectCatalogue
{
    public const int Count = 41;

    /// <summary>Strip slot p + 1 holds the button of effect index StripOrder[p].</summary>
    public static readonly IReadOnlyList<int> StripOrder =
    [
        27, 31, 29, 17, 28, 26, 5, 16, 12, 15, 8, 19, 6, 3, 25, 11, 21, 37, 4, 20, 24,
        14, 23, 9, 7, 0, 2, 18, 22, 13, 1, 10, 34, 40, 32, 33, 30, 39, 36, 38, 35,
    ];

    private static readonly Dictionary<string, Func<FilterStage>> Factories = new(StringComparer.Ordinal)
    {
        [nameof(TunnelVision)] = () => new TunnelVision(),
        [nameof(PsychoVision)] = () => new PsychoVision(),
        [nameof(AuraDistortion)] = () => new AuraDistortion(),
        [nameof(Aura)] = () => new Aura(),
        [nameof(Video3D)] = () => new Video3D(),
        [nameof(VhsRewind)] = () => new VhsRewind(),
        [nameof(BrokenGlass)] = () => new BrokenGlass(),
        [nameof(Bubble)] = () => new Bubble(),
        [nameof(OilPaint)] = () => new OilPaint(),
        [nameof(NightVision)] = () => new NightVision(),
        [nameof(WaterLight)] = () => new WaterLight(),
        [nameof(WaterLight2)] = () => new WaterLight2(),
        [nameof(Rainbow)] = () => new Rainbow(),
        [nameof(NeonGradient)] = () => new NeonGradient(),
        [nameof(MultiScreen)] = () => new MultiScreen(),
        [nameof(Mirror)] = () => new Mirror(),
        [nameof(Hypno)] = () => new Hypno(),
        [nameof(Drunk)] = () => new Drunk(),
        [nameof(Drunk2)] = () => new Drunk2(),
        [nameof(EyesVision2)] = () => new EyesVision2(),
        [nameof(HorizontalWave)] = () => new HorizontalWave(),
        [nameof(LensDistortion)] = () => new LensDistortion(),
        [nameof(HeatDistortion)] = () => new HeatDistortion(),
        [nameof(FlushDistortion)] = () => new FlushDistortion(),
        [nameof(FlagWave)] = () => new FlagWave(),
        [nameof(FishEye)] = () => new FishEye(),
        [nameof(Dream2)] = () => new Dream2(),
        [nameof(Dissipation)] = () => new Dissipation(),
        [nameof(BigFace)] = () => new BigFace(),
        [nameof(Mirror3D)] = () => new Mirror3D(),
        [nameof(Shield3D)] = () => new Shield3D(),
        [nameof(Rain)] = () => new Rain(),
        [nameof(TiltShiftHole)] = () => new TiltShiftHole(),
        [nameof(Aspiration)] = () => new Aspiration(),
        [nameof(Twist)] = () => new Twist(),
        [nameof(SquareTwist)] = () => new SquareTwist(),
        [nameof(Horror)] = () => new Horror(),
        [nameof(Drost)] = () => new Drost(),
    };

    /// <summary>The 38 filter kinds, in the order the detach step looks for them.</summary>
    public static readonly IReadOnlyList<string> KindNames = [.. Factories.Keys];

    /// <summary>The effects by index.</summary>
    public static readonly IReadOnlyList<EffectEntry> Entries =
    [
        Row(0, nameof(TunnelVision), ("Value", 0f), ("Value2", 0.4f), ("Intensity", 1f)),
        Row(1, nameof(TunnelVision), ("Value", 0.84f), ("Value2", 1f), ("Intensity", 0.73f)),
        Row(2, nameof(PsychoVision), ("HoleSize", 0.95f), ("HoleSmooth", 1f), ("Color1", 2f), ("Color2", 2f)),
        Row(3, nameof(AuraDistortion), ("Twist", 0.61f), ("Speed", 2.9f), ("PosX", 0.48f), ("PosY", 0.56f)),
        Row(4, nameof(Aura), ("Twist", 2f), ("Speed", 4f), ("PosX", 0.56f), ("PosY", 0f)),
        Row(5, nameof(Video3D)),
        Row(6, nameof(VhsRewind), ("Cryptage", 1f), ("Parasite", 20f), ("Parasite2", 2020f)),
        Row(7, nameof(BrokenGlass), ("Broken_Small", 0f), ("Broken_Medium", 82f), ("Broken_High", 43f), ("Broken_Big", 65f), ("LightReflect", 0.004f)),
        Row(8, nameof(Bubble), ("X", 0.5f), ("Y", 0.5f), ("Rate", 1f)),
        Row(9, nameof(Bubble), ("X", -0.9f), ("Y", -0.2f), ("Rate", 5f)),
        Row(10, nameof(OilPaint), ("Value", 5f)),
        Row(11, nameof(NightVision), ("FadeFX", 0.18f), ("Size", 0.45f), ("Smooth", 0f), ("Dist", 0.27f)),
        Row(12, nameof(WaterLight2), ("Speed", 0f), ("Speed_X", 0f), ("Speed_Y", 0f), ("Intensity", 2.7f)),
        Row(13, nameof(WaterLight), ("Size", 1f), ("Alpha", 0.47f), ("Distance", 9.4f), ("Speed", -2f)),
        Row(14, nameof(Rainbow), ("Value", 2.8f)),
        Row(15, nameof(NeonGradient), ("Switch", 0f), ("Fade", 1f)),
        Row(16, nameof(MultiScreen), ("Tiles", 198f), ("Speed", 0.5f), ("PosX", -0.16f), ("PosY", 0.05f)),
        Row(17, nameof(Mirror)),
        Row(18, nameof(Hypno), ("Speed", 1f), ("Red", -2f), ("Green", 2f), ("Blue", -0.29f)),
        Row(19, nameof(Drunk2)),
        Row(20, nameof(Drunk), ("Value", 6f)),
        Row(21, nameof(EyesVision2), ("EyeWave", 4.3f), ("EyeSpeed", 1.1f), ("EyeMove", 0.7f), ("EyeBlink", 0f)),
        Row(22, nameof(HorizontalWave), ("WaveIntensity", 100f)),
        Row(23, nameof(LensDistortion), ("CenterX", 0.19f), ("CenterY", -0.11f), ("Distortion", 3f)),
        Row(24, nameof(HeatDistortion), ("Distortion", 19f)),
        Row(25, nameof(FlushDistortion)),
        Row(26, nameof(FlagWave), ("Distortion", 2f)),
        Row(27, nameof(FishEye), ("Distortion", 0.35f)),
        Row(28, nameof(FishEye), ("Distortion", 0.92f)),
        Row(29, nameof(Dream2), ("Distortion", 43f), ("Speed", 0f)),
        Row(30, nameof(Dissipation), ("Dissipation", 1.2f)),
        Row(31, nameof(BigFace), ("Distortion", 2f)),
        Row(
            32,
            nameof(Mirror3D),
            ("FixDistance", 0f),
            ("Distance", -0.99f),
            ("Size", 0.5f),
            ("Fade", 0.5f),
            ("Lightning", 2f),
            new EffectParameter("AutoAnimatedNear", true),
            ("AutoAnimatedNearSpeed", 4.19f)),
        Row(
            33,
            nameof(Shield3D),
            ("FixDistance", 43f),
            ("Distance", -0.99f),
            ("Size", 0f),
            ("FadeShield", 1f),
            ("LightIntensity", 0.05f),
            new EffectParameter("AutoAnimatedNear", false),
            ("AutoAnimatedNearSpeed", 2f),
            ("Speed", 0f),
            ("Speed_X", 0f),
            ("Speed_Y", 0.1f),
            ("Intensity", 2f)),
        Row(34, nameof(Rain), ("Fade", 0.5f), ("Intensity", 1.5f), ("DirectionX", 0.25f), ("Size", 2f), ("Speed", 0.334f), ("Distortion", 0.298f), ("StormFlashOnOff", 1f)),
        Row(35, nameof(TiltShiftHole), ("Amount", 0f), new EffectParameter("FastFilter", 10), ("Smooth", 1f), ("Size", 0f), ("PositionX", 1f), ("PositionY", 1f)),
        Row(36, nameof(Aspiration), ("Value", 0.65f), ("PosX", 0.43f), ("PosY", 1f)),
        Row(37, nameof(Twist), ("CenterX", 0.5f), ("CenterY", 0.5f), ("Distortion", 2.95f), ("Size", 2f)),
        Row(38, nameof(SquareTwist), ("CenterX", 0.5f), ("CenterY", 0.5f), ("Distortion", 2f), ("Size", 0.6f)),
        Row(39, nameof(Horror), ("Fade", 1f)),
        Row(40, nameof(Drost), ("Intensity", 0f), ("Speed", 1f)),
    ];

    /// <summary>The effects in strip order (slot 1 first).</summary>
    public static IEnumerable<EffectEntry> InStripOrder => StripOrder.Select(i => Entries[i]);

    /// <summary>True when the name is one of the 38 filter kinds.</summary>
    public static bool IsKind(string kind) => Factories.ContainsKey(kind);

    /// <summary>A fresh filter of the kind with its defaults.</summary>
    public static FilterStage CreateKind(string kind) =>
        Factories.TryGetValue(kind, out var create) ? create() : throw new ArgumentException($"There is no filter kind {kind}.", nameof(kind));

    /// <summary>A fresh filter of effect <paramref name="index"/>'s kind, with the row's values written in row order.</summary>
    public static FilterStage CreateStage(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
        var entry = Entries[index];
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

    // The slot comes from the strip order, so the order lives in one place.
    private static EffectEntry Row(int index, string kind, params EffectParameter[] parameters) =>
        new(index, SlotOf(index), Podesavanja.imena_efekata[index], kind, parameters);

    private static int SlotOf(int index)
    {
        int p = StripOrder.ToList().IndexOf(index);
        return p >= 0 ? p + 1 : throw new InvalidOperationException($"Effect {index} has no place in the strip order.");
    }
}
