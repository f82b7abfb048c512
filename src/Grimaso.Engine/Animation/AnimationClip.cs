using System.Numerics;
using Grimaso.Engine.Rendering;

namespace Grimaso.Engine.Animation;

/// <summary>What a track of a clip changes.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    LocalScale,

    /// <summary>The colour of the renderers on the target (all components of the value are used).</summary>
    Color,

    /// <summary>The alpha of the target's <see cref="OpacityGroup"/> (X of the value).</summary>
    Opacity,
}

/// <summary>A tween of one property of one object (by path below the clip's owner, "" for the owner itself).</summary>
public sealed record AnimationTrack(string TargetPath, AnimatedProperty Property, float StartTime, float EndTime, Vector4 From, Vector4 To, Easing Easing = Easing.EaseOutCubic);

/// <summary>A named clip: tracks of tweens and events at set times.</summary>
public sealed class AnimationClip(string name, float length)
{
    public string Name { get; } = name;

    public float Length { get; } = length;

    public List<AnimationTrack> Tracks { get; } = [];

    /// <summary>Actions run once when the clip's time passes their moment.</summary>
    public List<(float Time, Action Action)> Events { get; } = [];

    public AnimationClip Move(string target, float start, float end, Vector3 from, Vector3 to, Easing easing = Easing.EaseOutCubic)
    {
        Tracks.Add(new AnimationTrack(target, AnimatedProperty.LocalPosition, start, end, new Vector4(from, 0), new Vector4(to, 0), easing));
        return this;
    }

    public AnimationClip Scale(string target, float start, float end, Vector3 from, Vector3 to, Easing easing = Easing.EaseOutCubic)
    {
        Tracks.Add(new AnimationTrack(target, AnimatedProperty.LocalScale, start, end, new Vector4(from, 0), new Vector4(to, 0), easing));
        return this;
    }

    public AnimationClip Fade(string target, float start, float end, float from, float to, Easing easing = Easing.Linear)
    {
        Tracks.Add(new AnimationTrack(target, AnimatedProperty.Opacity, start, end, new Vector4(from, 0, 0, 0), new Vector4(to, 0, 0, 0), easing));
        return this;
    }

    public AnimationClip Tint(string target, float start, float end, Color from, Color to, Easing easing = Easing.Linear)
    {
        Tracks.Add(new AnimationTrack(target, AnimatedProperty.Color, start, end, new Vector4(from.R, from.G, from.B, from.A), new Vector4(to.R, to.G, to.B, to.A), easing));
        return this;
    }

    public AnimationClip At(float time, Action action)
    {
        Events.Add((time, action));
        return this;
    }
}
