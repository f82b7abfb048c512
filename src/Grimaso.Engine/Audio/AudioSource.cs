using Grimaso.Engine.Scene;

namespace Grimaso.Engine.Audio;

/// <summary>Plays one clip through the engine's audio device.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }

    /// <summary>How many times this source has been started; the sound tests read it.</summary>
    public int PlayCount { get; private set; }

    public bool IsPlaying => Clip != null && Engine.Audio.IsPlaying(Clip);

    /// <summary>Starts the clip from its beginning.</summary>
    public void Play()
    {
        if (Clip == null)
        {
            return;
        }

        PlayCount++;
        Engine.Audio.Play(Clip);
    }

    public void Stop()
    {
        if (Clip != null)
        {
            Engine.Audio.Stop(Clip);
        }
    }
}
