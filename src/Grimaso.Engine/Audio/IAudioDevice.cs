namespace Grimaso.Engine.Audio;

/// <summary>A sound in the audio device's memory.</summary>
public sealed class AudioClip(string name, float lengthSeconds, object? native)
{
    public string Name { get; } = name;

    public float Length { get; } = lengthSeconds;

    public object? Native { get; } = native;
}

/// <summary>The sound output. Main thread only. A device that could not open plays nothing and says so once.</summary>
public interface IAudioDevice : IDisposable
{
    bool IsAvailable { get; }

    /// <summary>The global output volume, 0 to 1.</summary>
    float MasterVolume { get; set; }

    /// <summary>Makes a clip from mono samples in -1..1.</summary>
    AudioClip CreateClip(string name, float[] samples, int sampleRate);

    /// <summary>Plays the clip from its start; a clip still playing starts again rather than overlapping itself.</summary>
    void Play(AudioClip clip);

#pragma warning disable CA1716 // no Visual Basic caller; Stop and Error are the device's own words
    void Stop(AudioClip clip);
#pragma warning restore CA1716

    bool IsPlaying(AudioClip clip);
}
