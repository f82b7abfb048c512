using System.Numerics;
using Grimaso.Engine.Rendering;

namespace Grimaso.Effects;

/// <summary>
/// Which filter kinds (by name) have a centre, and how following a face moves it: the one place that knows.
/// A kind with centre parameters gets them moved by the face's shift (and its reach parameters
/// scaled) as they go into the uniforms, so the parameters themselves keep the catalogue's values;
/// a kind whose maths centres on the middle of the picture reads <c>faceCentre</c> and
/// <c>faceReach</c> in its shader. Kinds without a centre (colours, pixels, rain ...) have no rule.
/// </summary>
public static class FaceCentres
{
    /// <summary>The uniforms of the kinds that centre on the middle.</summary>
    public const string CentreUniform = "faceCentre";

    public const string ReachUniform = "faceReach";

    private static readonly Dictionary<string, Rule> Rules = new(StringComparer.Ordinal)
    {
        ["FishEye"] = Rule.Middle,
        ["BigFace"] = Rule.Middle,
        ["TunnelVision"] = Rule.Middle,
        ["Twist"] = Rule.At("CenterX", "CenterY", ("Size", 1)),
        ["SquareTwist"] = Rule.At("CenterX", "CenterY", ("Size", 1)),
        ["TiltShiftHole"] = Rule.At("PositionX", "PositionY", ("Size", 1)),

        // The lens's centre is an offset from the middle, which moves the same way; its bend grows
        // with the square of the distance, so a wider reach bends less.
        ["LensDistortion"] = Rule.At("CenterX", "CenterY", ("Distortion", -2), fromMiddle: true),
        ["Aspiration"] = Rule.At("PosX", "PosY"),
        ["Aura"] = Rule.At("PosX", "PosY"),
        ["AuraDistortion"] = Rule.At("PosX", "PosY"),
    };

    /// <summary>True when the kind has a centre that follows the face.</summary>
    public static bool Follows(string kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        return Rules.ContainsKey(kind);
    }

    /// <summary>The writer of a kind's face uniforms into a stage's set, or null for a kind without a centre. Once per set.</summary>
    public static FaceUniforms? Bind(string kind, UniformSet uniforms)
    {
        ArgumentNullException.ThrowIfNull(kind);
        ArgumentNullException.ThrowIfNull(uniforms);
        return Rules.TryGetValue(kind, out var rule) ? new FaceUniforms(rule, uniforms) : null;
    }

    /// <summary>The centre (in view units) a kind's stage last put its effect at by its uniforms, or null for a kind without one.</summary>
    public static Vector2? CentreOf(string kind, UniformSet set)
    {
        ArgumentNullException.ThrowIfNull(kind);
        ArgumentNullException.ThrowIfNull(set);
        if (!Rules.TryGetValue(kind, out var rule))
        {
            return null;
        }

        if (rule.X == null)
        {
            return set.Find(CentreUniform) is { Kind: UniformKind.Vec2 } centre ? new Vector2(centre.Vector.X, centre.Vector.Y) : null;
        }

        var x = set.Find(rule.X);
        var y = set.Find(rule.Y!);
        return x == null || y == null ? null : new Vector2(x.Vector.X, y.Vector.X) + new Vector2(rule.FromMiddle ? 0.5f : 0f);
    }

    /// <summary>A kind's centre: parameter names (none: the middle), and reach parameters with the power the reach enters by.</summary>
    internal sealed record Rule(string? X, string? Y, (string Name, int Power)[] Reaches, bool FromMiddle)
    {
        public static Rule Middle { get; } = new(null, null, [], false);

        public static Rule At(string x, string y, params (string Name, int Power)[] reaches) => new(x, y, reaches, false);

        public static Rule At(string x, string y, (string Name, int Power) reach, bool fromMiddle) => new(x, y, [reach], fromMiddle);
    }
}
