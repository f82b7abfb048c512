using Grimaso.Effects.Filters;
using Grimaso.Engine.Storage;
using Grimaso.Foundation;

namespace Grimaso.Effects;

/// <summary>
/// How much calmer things move with reduced motion ("reduced_motion_on"), in one place: animation
/// speeds are multiplied by <see cref="Speed"/>, and the brightness of flicker and flashes is capped
/// at <see cref="Flash"/>. <see cref="Table"/> names the effect parameters that are speeds or
/// flicker: the hypnotic spiral and the Droste zoom, the VHS tape's roll and snow, the rain's lightning.
/// </summary>
public sealed record MotionDamping(float Speed, float Flash)
{
    public static readonly MotionDamping None = new(1f, 1f);

    public static readonly MotionDamping Reduced = new(0.5f, 0.4f);

    /// <summary>The parameters that move or flicker, by filter kind; true marks a speed, false a flicker amount.</summary>
    public static readonly IReadOnlyDictionary<string, (string Parameter, bool IsSpeed)[]> Table = new Dictionary<string, (string, bool)[]>
    {
        [nameof(Hypno)] = [("Speed", true)],
        [nameof(Drost)] = [("Speed", true)],
        [nameof(VhsRewind)] = [("Cryptage", true), ("WhiteParasite", false)],
        [nameof(Rain)] = [("StormFlashOnOff", false)],
    };

    /// <summary>The damping the user asked for; read at each use, so the switch acts at once.</summary>
    public static MotionDamping For(PreferenceStore prefs) => CameraPreferences.ReducedMotion.IsOn(prefs) ? Reduced : None;

    /// <summary>The value a parameter takes under this damping, from the value the effect gave it.</summary>
    public float Damp(float value, bool isSpeed) => isSpeed ? value * Speed : Math.Min(value, Flash);
}
