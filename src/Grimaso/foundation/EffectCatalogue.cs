namespace Grimaso.Foundation;

/// <summary>
/// The effects as data, one row each: its index, its display name, the filter kind it attaches (by
/// the kind's name, which is also its shader's: assets/shaders/KIND.frag) and the parameter values
/// the attach step writes, in row order. Parameters a row leaves out keep the kind's defaults. Also
/// where each effect sits on the picker strip. The filters themselves are made in effects/FilterKinds.
/// </summary>
public static class EffectCatalogue
{
    /// <summary>
    /// The strip's slots as the design orders them: slot p + 1 holds effect Placed[p]. An effect not
    /// placed here takes the next free slot at the end of the strip, in index order.
    /// </summary>
    private static readonly int[] Placed =
    [
        27, 31, 29, 17, 28, 26, 5, 16, 12, 15, 8, 19, 6, 3, 25, 11, 21, 37, 4, 20, 24,
        14, 23, 9, 7, 0, 2, 18, 22, 13, 1, 10, 34, 40, 32, 33, 30, 39, 36, 38, 35,
    ];

    /// <summary>One row an effect, by index: Row(index, display name, kind, parameter values ...).</summary>
    private static readonly EffectEntry[] Rows =
    [
        Row(0, "Vision Tunel", "TunnelVision", ("Value", 0f), ("Value2", 0.4f), ("Intensity", 1f)),
        Row(1, "Crazy Tunel", "TunnelVision", ("Value", 0.84f), ("Value2", 1f), ("Intensity", 0.73f)),
        Row(2, "Fire", "PsychoVision", ("HoleSize", 0.95f), ("HoleSmooth", 1f), ("Color1", 2f), ("Color2", 2f)),
        Row(3, "EatingCircle", "AuraDistortion", ("Twist", 0.61f), ("Speed", 2.9f), ("PosX", 0.48f), ("PosY", 0.56f)),
        Row(4, "RadioActive", "Aura", ("Twist", 2f), ("Speed", 4f), ("PosX", 0.56f), ("PosY", 0f)),
        Row(5, "UglyCartoon", "Video3D"),
        Row(6, "Distortion", "VhsRewind", ("Cryptage", 1f), ("Parasite", 20f), ("Parasite2", 2020f)),
        Row(7, "Broken Glass", "BrokenGlass", ("Broken_Small", 0f), ("Broken_Medium", 82f), ("Broken_High", 43f), ("Broken_Big", 65f), ("LightReflect", 0.004f)),
        Row(8, "MovingFace", "Bubble", ("X", 0.5f), ("Y", 0.5f), ("Rate", 1f)),
        Row(9, "CrazyCircles", "Bubble", ("X", -0.9f), ("Y", -0.2f), ("Rate", 5f)),
        Row(10, "Droopy", "OilPaint", ("Value", 5f)),
        Row(11, "TheEye", "NightVision", ("FadeFX", 0.18f), ("Size", 0.45f), ("Smooth", 0f), ("Dist", 0.27f)),
        Row(12, "ThousandFaces", "WaterLight2", ("Speed", 0f), ("Speed_X", 0f), ("Speed_Y", 0f), ("Intensity", 2.7f)),
        Row(13, "FunnyWaves", "WaterLight", ("Size", 1f), ("Alpha", 0.47f), ("Distance", 9.4f), ("Speed", -2f)),
        Row(14, "MagicWave", "Rainbow", ("Value", 2.8f)),
        Row(15, "Marsian", "NeonGradient", ("Switch", 0f), ("Fade", 1f)),
        Row(16, "Shadows", "MultiScreen", ("Tiles", 198f), ("Speed", 0.5f), ("PosX", -0.16f), ("PosY", 0.05f)),
        Row(17, "Mirror", "Mirror"),
        Row(18, "Hypno", "Hypno", ("Speed", 1f), ("Red", -2f), ("Green", 2f), ("Blue", -0.29f)),
        Row(19, "Drunk", "Drunk2"),
        Row(20, "Drunk 2", "Drunk", ("Value", 6f)),
        Row(21, "EyeBlink", "EyesVision2", ("EyeWave", 4.3f), ("EyeSpeed", 1.1f), ("EyeMove", 0.7f), ("EyeBlink", 0f)),
        Row(22, "Wavy", "HorizontalWave", ("WaveIntensity", 100f)),
        Row(23, "Pipette", "LensDistortion", ("CenterX", 0.19f), ("CenterY", -0.11f), ("Distortion", 3f)),
        Row(24, "Melting Down", "HeatDistortion", ("Distortion", 19f)),
        Row(25, "Circles", "FlushDistortion"),
        Row(26, "HappyFool", "FlagWave", ("Distortion", 2f)),
        Row(27, "SharpChin", "FishEye", ("Distortion", 0.35f)),
        Row(28, "BigFace", "FishEye", ("Distortion", 0.92f)),
        Row(29, "UglyBety", "Dream2", ("Distortion", 43f), ("Speed", 0f)),
        Row(30, "Blurry", "Dissipation", ("Dissipation", 1.2f)),
        Row(31, "FishEye", "BigFace", ("Distortion", 2f)),
        Row(
            32,
            "Ghost",
            "Mirror3D",
            ("FixDistance", 0f),
            ("Distance", -0.99f),
            ("Size", 0.5f),
            ("Fade", 0.5f),
            ("Lightning", 2f),
            new EffectParameter("AutoAnimatedNear", true),
            ("AutoAnimatedNearSpeed", 4.19f)),
        Row(
            33,
            "Weirdy",
            "Shield3D",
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
        Row(34, "Storm", "Rain", ("Fade", 0.5f), ("Intensity", 1.5f), ("DirectionX", 0.25f), ("Size", 2f), ("Speed", 0.334f), ("Distortion", 0.298f), ("StormFlashOnOff", 1f)),
        Row(35, "Pixels", "TiltShiftHole", ("Amount", 0f), new EffectParameter("FastFilter", 10), ("Smooth", 1f), ("Size", 0f), ("PositionX", 1f), ("PositionY", 1f)),
        Row(36, "Pyramid", "Aspiration", ("Value", 0.65f), ("PosX", 0.43f), ("PosY", 1f)),
        Row(37, "Portal", "Twist", ("CenterX", 0.5f), ("CenterY", 0.5f), ("Distortion", 2.95f), ("Size", 2f)),
        Row(38, "Cube", "SquareTwist", ("CenterX", 0.5f), ("CenterY", 0.5f), ("Distortion", 2f), ("Size", 0.6f)),
        Row(39, "HorrorMovie", "Horror", ("Fade", 1f)),
        Row(40, "Motion", "Drost", ("Intensity", 0f), ("Speed", 1f)),
    ];

    /// <summary>The effects by index.</summary>
    public static readonly IReadOnlyList<EffectEntry> Entries = InSlots(Placed, Rows);

    /// <summary>Strip slot p + 1 holds the button of effect index StripOrder[p].</summary>
    public static readonly IReadOnlyList<int> StripOrder = [.. Entries.OrderBy(e => e.Slot).Select(e => e.Index)];

    /// <summary>How many effects there are: one a row.</summary>
    public static int Count => Entries.Count;

    /// <summary>The effects in strip order (slot 1 first).</summary>
    public static IEnumerable<EffectEntry> InStripOrder => StripOrder.Select(i => Entries[i]);

    private static EffectEntry Row(int index, string name, string kind, params EffectParameter[] parameters) =>
        new(index, 0, name, kind, parameters);

    /// <summary>The rows with their slots: first the placed ones in their order, then the rest by index, so a new row needs nothing else.</summary>
    internal static IReadOnlyList<EffectEntry> InSlots(IReadOnlyList<int> placed, EffectEntry[] rows)
    {
        var order = placed.ToList();
        if (rows.Where((row, i) => row.Index != i).Any() || order.Any(i => i < 0 || i >= rows.Length) || order.Distinct().Count() != order.Count)
        {
            throw new ArgumentException("The catalogue's rows must be numbered 0, 1, 2 ... and placed on the strip at most once each.", nameof(rows));
        }

        order.AddRange(rows.Select(row => row.Index).Where(i => !order.Contains(i)));
        return [.. rows.Select(row => row with { Slot = order.IndexOf(row.Index) + 1 })];
    }
}
