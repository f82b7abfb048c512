/*
 * Checks that filter parameters reach the picture, and that no parameter goes untested. Each row
 * of the Changes table names a kind, a parameter and a value, and becomes one case of the theory,
 * which renders two stages of that kind through EffectRig, alike but for the one parameter, and
 * counts the differing pixels with Measures.ChangedShare. The fact renders nothing: it walks the
 * kinds in FilterKinds and looks for parameters with no row. The two depend on each other, since
 * the theory covers only what the table lists and the fact keeps the list complete.
 */
using Grimaso.Effects;
using Grimaso.Engine.Rendering;

namespace Grimaso.Render.Tests.Effects;

/// <summary>
/// Every parameter of every filter kind changes the picture: the kind with its defaults against the
/// kind with one parameter moved to a clearly different value, at 1.3 s, on the astronaut picture.
/// "Changes" means more than <see cref="Share"/> of the pixels move by more than <see cref="Tolerance"/>
/// levels in some channel.
/// </summary>
[Collection(RaylibCollection.Name)]
public sealed class FilterParameterTests(RaylibFixture gl) : IDisposable
{
    /// <summary>
    /// Compared with a strict "greater than" on red, green and blue, alpha left out: a channel that
    /// moves 4 levels does not count its pixel as changed, one that moves 5 does.
    /// </summary>
    private const int Tolerance = 4;
    /// <summary>
    /// Also strict. The rig draws 256 x 256 = 65536 pixels, and 1 % of that is 655.36, so at least
    /// 656 pixels have to change.
    /// </summary>
    private const double Share = 0.01;
    /// <summary>
    /// Both renders of a case use this one time, so an animated filter stands at the same moment in
    /// each and only the parameter can part them. It is above zero because a parameter that merely
    /// multiplies the time could not show at 0.
    /// </summary>
    private const float Time = 1.3f;

    /// <summary>
    /// The moved value for the two colour parameters in the table, with three unequal channels and
    /// full alpha.
    /// </summary>
    private static readonly Color Pink = new(0.9f, 0.2f, 0.6f, 1f);

    /// <summary>
    /// xUnit makes a new instance of the class for each case, so every row copies the shaders and
    /// uploads the astronaut texture afresh before its test body runs.
    /// </summary>
    private readonly EffectRig rig = new(gl);

    /// <summary>For each kind, each parameter and a value clearly away from its default.</summary>
    public static TheoryData<string, string, object> Changes => new()
    {
        { "TunnelVision", "Value", 0.2f }, { "TunnelVision", "Value2", 1.2f }, { "TunnelVision", "Intensity", 0.2f }, { "TunnelVision", "Value4", 0.5f },
        { "PsychoVision", "HoleSize", 0.2f }, { "PsychoVision", "HoleSmooth", 0.8f }, { "PsychoVision", "Color1", 0.6f }, { "PsychoVision", "Color2", 0.4f },
        { "AuraDistortion", "Twist", 2.5f }, { "AuraDistortion", "Speed", 2.5f }, { "AuraDistortion", "Color", Pink }, { "AuraDistortion", "PosX", 0.25f }, { "AuraDistortion", "PosY", 0.75f },
        { "Aura", "Twist", 3f }, { "Aura", "Speed", 2.5f }, { "Aura", "Color", Pink }, { "Aura", "PosX", 0.2f }, { "Aura", "PosY", 0.8f },
        { "VhsRewind", "Cryptage", 0.3f }, { "VhsRewind", "Parasite", 30f }, { "VhsRewind", "Parasite2", 100f }, { "VhsRewind", "WhiteParasite", 0f },
        { "BrokenGlass", "Broken_Small", 1f }, { "BrokenGlass", "Broken_Medium", 40f }, { "BrokenGlass", "Broken_High", 40f }, { "BrokenGlass", "Broken_Big", 0f }, { "BrokenGlass", "LightReflect", 0.02f },
        { "Bubble", "X", 0.25f }, { "Bubble", "Y", 0.75f }, { "Bubble", "Rate", 3f }, { "Bubble", "Value4", 0.4f },
        { "OilPaint", "Value", 5f },
        { "NightVision", "FadeFX", 0.2f }, { "NightVision", "Size", 0.25f }, { "NightVision", "Smooth", 0.5f }, { "NightVision", "Dist", 0.1f },
        { "WaterLight", "Size", 1f }, { "WaterLight", "Alpha", 0.4f }, { "WaterLight", "Distance", 25f }, { "WaterLight", "Speed", 2f },
        { "WaterLight2", "Speed", 1f }, { "WaterLight2", "Speed_X", 0.8f }, { "WaterLight2", "Speed_Y", 0.8f }, { "WaterLight2", "Intensity", 0.8f },
        { "Rainbow", "Value", 3f },
        { "NeonGradient", "Switch", 0f }, { "NeonGradient", "Fade", 0.4f },
        { "MultiScreen", "Tiles", 30f }, { "MultiScreen", "Speed", 1f }, { "MultiScreen", "PosX", 0.5f }, { "MultiScreen", "PosY", 0.5f },
        { "Hypno", "Speed", 2f }, { "Hypno", "Red", 1f }, { "Hypno", "Green", -1f }, { "Hypno", "Blue", 0f },
        { "Drunk", "Value", 15f }, { "Drunk", "Speed", 2.5f }, { "Drunk", "Wavy", 4f }, { "Drunk", "Distortion", 1f }, { "Drunk", "DistortionWave", 1f }, { "Drunk", "Fade", 0f },
        { "Drunk", "ColoredSaturate", 0f }, { "Drunk", "ColoredChange", 1f }, { "Drunk", "ChangeRed", 0.2f }, { "Drunk", "ChangeGreen", 0.2f }, { "Drunk", "ChangeBlue", 0.2f },
        { "Drunk2", "Value", 3f }, { "Drunk2", "Value2", 3f }, { "Drunk2", "Value3", 3f }, { "Drunk2", "Value4", 0.3f },
        { "EyesVision2", "EyeWave", 40f }, { "EyesVision2", "EyeSpeed", 2f }, { "EyesVision2", "EyeMove", 6f }, { "EyesVision2", "EyeBlink", 0f },
        { "HorizontalWave", "WaveIntensity", 80f },
        { "LensDistortion", "CenterX", 0.2f }, { "LensDistortion", "CenterY", -0.2f }, { "LensDistortion", "Distortion", 3f },
        { "HeatDistortion", "Distortion", 80f },
        { "FlushDistortion", "Value", 12f },
        { "FlagWave", "Distortion", 3f },
        { "FishEye", "Distortion", 0.9f },
        { "Dream2", "Distortion", 40f }, { "Dream2", "Speed", 1f },
        { "Dissipation", "Dissipation", 3f }, { "Dissipation", "Colors", 4f }, { "Dissipation", "Green_Mod", 0.4f }, { "Dissipation", "Value4", 0.3f },
        { "BigFace", "Size", 3f }, { "BigFace", "Distortion", 1f },
        { "Mirror3D", "FixDistance", 4f }, { "Mirror3D", "Distance", -0.5f }, { "Mirror3D", "Size", 1f }, { "Mirror3D", "Fade", 0.4f }, { "Mirror3D", "Lightning", 0f },
        { "Mirror3D", "AutoAnimatedNear", true }, { "Mirror3D", "AutoAnimatedNearSpeed", 3f },
        { "Shield3D", "FixDistance", 20f }, { "Shield3D", "Distance", -0.5f }, { "Shield3D", "Size", 1f }, { "Shield3D", "FadeShield", 0f }, { "Shield3D", "LightIntensity", 0.1f },
        { "Shield3D", "AutoAnimatedNear", true }, { "Shield3D", "AutoAnimatedNearSpeed", 3f }, { "Shield3D", "Speed", 1.5f }, { "Shield3D", "Speed_X", 1f }, { "Shield3D", "Speed_Y", 1f },
        { "Shield3D", "Intensity", 6f },
        { "Rain", "Fade", 0.4f }, { "Rain", "Intensity", 1.5f }, { "Rain", "DirectionX", 0.6f }, { "Rain", "Size", 3f }, { "Rain", "Speed", 1f }, { "Rain", "Distortion", 0.4f },
        { "Rain", "StormFlashOnOff", 0f },
        { "TiltShiftHole", "Amount", 8f }, { "TiltShiftHole", "FastFilter", 20 }, { "TiltShiftHole", "Smooth", 0f }, { "TiltShiftHole", "Size", 0.4f },
        { "TiltShiftHole", "PositionX", 0.2f }, { "TiltShiftHole", "PositionY", 0.8f },
        { "Aspiration", "Value", 0.3f }, { "Aspiration", "PosX", 0.2f }, { "Aspiration", "PosY", 0.8f }, { "Aspiration", "Value4", 0.4f },
        { "Twist", "CenterX", 0.3f }, { "Twist", "CenterY", 0.7f }, { "Twist", "Distortion", 3f }, { "Twist", "Size", 1.6f },
        { "SquareTwist", "CenterX", 0.35f }, { "SquareTwist", "CenterY", 0.65f }, { "SquareTwist", "Distortion", 2f }, { "SquareTwist", "Size", 0.5f },
        { "Horror", "Fade", 0.4f }, { "Horror", "Fade_Additive", 0.5f }, { "Horror", "Fade_Distortion", 1f }, { "Horror", "Value4", 0.4f },
        { "Drost", "Intensity", 1.2f }, { "Drost", "Speed", 2.5f }, { "Drost", "Value3", 0.3f }, { "Drost", "Value4", 0.4f },
    };

    /// <summary>
    /// Runs after each case, failed ones included, and gives back the texture that case's rig
    /// created.
    /// </summary>
    public void Dispose() => rig.Dispose();

    [Theory]
    [MemberData(nameof(Changes))]
    public void Moving_a_parameter_away_from_its_default_changes_the_picture(string kind, string parameter, object value)
    {
        var plain = FilterKinds.CreateKind(kind);
        var moved = FilterKinds.CreateKind(kind);
        // Guards the row itself: if a filter's default becomes the table's value, both stages are
        // equal and the case stops here, rather than failing later as if the shader ignored the
        // parameter.
        Assert.NotEqual(plain.Get(parameter), value);
        // Only this stage is altered; the other keeps its defaults as the baseline. The value
        // arrives boxed with the type of its literal in the table: 20 for FastFilter is an int,
        // true for AutoAnimatedNear a bool, most others floats.
        moved.Set(parameter, value);

        var before = rig.Render(Time, plain);
        var after = rig.Render(Time, moved);

        double share = Measures.ChangedShare(before, after, Tolerance);
        Assert.True(share > Share, $"{kind}.{parameter} = {value} changed only {share:P2} of the pixels");
    }

    /// <summary>
    /// A parameter added to a filter fails here until Changes has a row for it. The check runs one
    /// way: it does not look for rows that match no parameter.
    /// </summary>
    [Fact]
    public void The_table_holds_every_parameter_of_every_kind()
    {
        // The value column is dropped and the pair is the key, so "Size" listed for BigFace does
        // not cover "Size" of Twist. Names compare by exact case.
        var listed = Changes.Select(row => ((string)row[0], (string)row[1])).ToHashSet();
        // Parameters are read from a fresh stage of each kind, and the gaps are collected before
        // asserting so that one failure names them all.
        var missing = FilterKinds.Names
            .SelectMany(kind => FilterKinds.CreateKind(kind).Parameters.Select(p => (kind, p.Name)))
            .Where(p => !listed.Contains(p))
            .ToList();

        Assert.True(missing.Count == 0, "not in the table: " + string.Join(", ", missing));
    }
}
