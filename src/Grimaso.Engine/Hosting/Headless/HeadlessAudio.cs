/*
 * Stands in for a sound device by recording clip names in play order; nothing sounds, so a clip
 * never counts as playing, even right after Play.
 */
using Grimaso.Engine.Audio;

namespace Grimaso.Engine.Hosting.Headless;

/// <summary>Silent audio that remembers what was played.</summary>
public sealed class HeadlessAudio : IAudioDevice
{
    public List<string> Played { get; } = [];

    public bool IsAvailable => true;

    public float MasterVolume { get; set; } = 1f;

    public AudioClip CreateClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        // The second argument is sample count over rate: 22050 samples at 44100 give 0.5.
        return new(name, samples.Length / (float)sampleRate, null);
    }

    public void Play(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Played.Add(clip.Name);
    }

    public void Stop(AudioClip clip)
    {
    }

    public bool IsPlaying(AudioClip clip) => false;

    public void Dispose()
    {
    }
}
