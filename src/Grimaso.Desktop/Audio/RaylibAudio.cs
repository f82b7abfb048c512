using Grimaso.Desktop.Window;
using Grimaso.Engine.Audio;
using Grimaso.Engine.Logging;
using Raylib_cs;

namespace Grimaso.Desktop.Audio;

/// <summary>
/// Sound through raylib's audio device (miniaudio). When no device opens (no sound card, no ALSA
/// default) the program says so once and runs silent: every call is then a harmless no-op.
/// Clips are kept until the device is disposed. Main thread only.
/// </summary>
public sealed class RaylibAudio : IAudioDevice
{
    private readonly Log log;
    private readonly List<Sound> sounds = [];
    private float masterVolume = 1f;
    private bool disposed;

    public RaylibAudio(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        RaylibLogBridge.Attach(log);
        AlsaMessages.Silence();
        var said = RaylibLogBridge.Collect(Raylib.InitAudioDevice, holdWarnings: true);
        IsAvailable = Raylib.IsAudioDeviceReady();
        if (!IsAvailable)
        {
            // Raylib's own "failed to initialise" says the same; one line of ours is enough.
            log.Warning("No sound device: the program runs silent.");
            return;
        }

        RaylibLogBridge.Write(log, said);
        log.Info(Described(said));
    }

    /// <summary>"Sound through miniaudio | ALSA at 48000 Hz", from raylib's lines of the opened device ("48000 -> 48000": asked, got).</summary>
    private static string Described(IReadOnlyList<RaylibLine> said)
    {
        string backend = RaylibLine.ValueOf(said, "Backend") ?? "raylib's audio device";
        string? rate = RaylibLine.ValueOf(said, "Sample rate")?.Split("->")[^1].Trim();
        return rate is { Length: > 0 } ? $"Sound through {backend} at {rate} Hz." : $"Sound through {backend}.";
    }

    public bool IsAvailable { get; }

    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
            if (IsAvailable)
            {
                Raylib.SetMasterVolume(masterVolume);
            }
        }
    }

    /// <summary>Makes a clip from mono samples in -1..1 (stored as 16-bit sound); with no device it has no sound to play.</summary>
    public AudioClip CreateClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        float length = samples.Length / (float)sampleRate;
        if (!IsAvailable || samples.Length == 0)
        {
            return new AudioClip(name, length, null);
        }

        var sound = Load(samples, sampleRate);
        if (!Raylib.IsSoundValid(sound))
        {
            log.Error($"The sound {name} could not be made; it stays silent.");
            return new AudioClip(name, length, null);
        }

        sounds.Add(sound);
        return new AudioClip(name, length, sound);
    }

    public void Play(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.Native is Sound sound && IsAvailable)
        {
            // Start again from the beginning instead of layering the clip over itself.
            if (Raylib.IsSoundPlaying(sound))
            {
                Raylib.StopSound(sound);
            }

            Raylib.PlaySound(sound);
        }
    }

    public void Stop(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.Native is Sound sound && IsAvailable)
        {
            Raylib.StopSound(sound);
        }
    }

    public bool IsPlaying(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return clip.Native is Sound sound && IsAvailable && Raylib.IsSoundPlaying(sound);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (!IsAvailable)
        {
            return;
        }

        foreach (var sound in sounds)
        {
            Raylib.UnloadSound(sound);
        }

        sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private static unsafe Sound Load(float[] samples, int sampleRate)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = float.IsFinite(samples[i]) ? Math.Clamp(samples[i], -1f, 1f) : 0f;
            pcm[i] = (short)MathF.Round(s * short.MaxValue);
        }

        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)sampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };

            // Raylib copies the samples into the sound's own buffer.
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}
