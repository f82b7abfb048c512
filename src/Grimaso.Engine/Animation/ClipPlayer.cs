/*
 * Moves a clip's time forward each frame, writes the interpolated track values onto scene objects,
 * then fires the events that have come due. Play resets the time and event index that Update
 * carries forward, while Finish jumps straight to the end. Values are written before events run,
 * so an event's action sees its objects already posed. Such an action may itself call Play or
 * Stop, so the running clip is checked again around events.
 */
using System.Numerics;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;

namespace Grimaso.Engine.Animation;

/// <summary>
/// Plays named clips on its object, in scaled time. One clip plays at a time; playing another
/// replaces it. A finished clip holds its last values.
/// </summary>
public sealed class ClipPlayer : Component
{
    private readonly Dictionary<string, AnimationClip> clips = [];
    private AnimationClip? current;
    private float time;
    /// <summary>
    /// Position of the next event to fire, counted in time order rather than in the clip's own
    /// order.
    /// </summary>
    private int nextEvent;

    public bool IsPlaying => current != null;

    public string? CurrentClip => current?.Name;

    public void AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        clips[clip.Name] = clip;
    }

    public bool HasClip(string name) => clips.ContainsKey(name);

    /// <summary>Starts the clip from its beginning and samples its first values at once.</summary>
    public void Play(string name)
    {
        if (!clips.TryGetValue(name, out var clip))
        {
            Engine.Log.Warning($"Clip \"{name}\" is not on {SceneObject.Path}.");
            return;
        }

        current = clip;
        time = 0;
        nextEvent = 0;
        Sample(clip, 0);
    }

    /// <summary>Jumps the running clip to its end (values and remaining events) and stops it.</summary>
    public void Finish()
    {
        if (current is not { } clip)
        {
            return;
        }

        time = clip.Length;
        Sample(clip, time);
        // Infinity lets through the events not yet fired, including those timed after the clip's
        // length.
        RunEvents(clip, float.PositiveInfinity);
        current = null;
    }

    public void Stop() => current = null;

    protected override void Update()
    {
        if (current is not { } clip)
        {
            return;
        }

        time += Engine.Time.DeltaTime;
        // Capped so a long frame lands on the end values: length 1 and time 1.2 sample at 1.
        Sample(clip, Math.Min(time, clip.Length));
        RunEvents(clip, time);
        // An event may have started another clip, or this one again with time back at 0; neither
        // may be cleared here.
        if (time >= clip.Length && current == clip)
        {
            current = null;
        }
    }

    private void RunEvents(AnimationClip clip, float upTo)
    {
        var ordered = clip.Events.OrderBy(e => e.Time).ToArray();
        while (nextEvent < ordered.Length && ordered[nextEvent].Time <= upTo && current == clip)
        {
            // The index moves on before the action runs, so a Play inside the action can reset it
            // without being overwritten.
            ordered[nextEvent++].Action();
        }
    }

    private void Sample(AnimationClip clip, float t)
    {
        foreach (var track in clip.Tracks)
        {
            // A track not yet begun writes nothing, so its From value cannot override an earlier
            // track on the same property.
            if (t < track.StartTime && track.StartTime > 0)
            {
                continue;
            }

            var target = track.TargetPath.Length == 0 ? SceneObject : SceneObject.Find(track.TargetPath);
            if (target == null)
            {
                continue;
            }

            float span = track.EndTime - track.StartTime;
            // A track without duration jumps to To, avoiding a division by zero. One from 0.5 to
            // 1.5 sampled at 0.75 passes 0.25 to the easing.
            float k = span <= 0 ? 1 : EasingFunctions.Apply(track.Easing, (t - track.StartTime) / span);
            Apply(target, track, Vector4.Lerp(track.From, track.To, k));
        }
    }

    private static void Apply(SceneObject target, AnimationTrack track, Vector4 value)
    {
        switch (track.Property)
        {
            case AnimatedProperty.LocalPosition:
                target.LocalPosition = new Vector3(value.X, value.Y, value.Z);
                break;
            case AnimatedProperty.LocalScale:
                target.LocalScale = new Vector3(value.X, value.Y, value.Z);
                break;
            case AnimatedProperty.Opacity:
                (target.GetComponent<OpacityGroup>() ?? target.AddComponent<OpacityGroup>()).Alpha = value.X;
                break;
            case AnimatedProperty.Color:
                foreach (var renderer in target.GetComponents<Renderer>())
                {
                    renderer.Color = new Color(value.X, value.Y, value.Z, value.W);
                }

                break;
        }
    }
}
