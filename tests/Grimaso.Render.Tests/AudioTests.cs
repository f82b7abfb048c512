using Grimaso.Desktop.Audio;

namespace Grimaso.Render.Tests;

/// <summary>
/// Sound through raylib's device. On a machine without a sound card the device opens on the silent
/// sound server scripts/test.sh starts for the tests (PulseAudio with a null sink, in PULSE_SERVER).
/// </summary>
[Collection(RaylibCollection.Name)]
public sealed class AudioTests(RaylibFixture gl)
{
    private static float[] Tone(int sampleRate, float seconds) =>
        [.. Enumerable.Range(0, (int)(sampleRate * seconds)).Select(i => 0.5f * MathF.Sin(i * 2 * MathF.PI * 440 / sampleRate))];

    [Fact]
    public void A_clip_reaches_the_output_and_the_output_is_silent_once_it_stops()
    {
        var result = gl.Run(() =>
        {
            using var audio = new RaylibAudio(gl.Log);
            if (!audio.IsAvailable)
            {
                return null;
            }

            var clip = audio.CreateClip("tone", Tone(44100, 30f), 44100);
            MixListener.Attach();
            try
            {
                MixListener.Reset();
                bool quietBefore = MixListener.WaitFor(() => MixListener.FramesHeard > 4800, RaylibFixture.Limit) && MixListener.LoudFrames == 0;
                audio.Play(clip);
                audio.Play(clip);
                bool heard = MixListener.WaitFor(() => MixListener.LoudFrames > 0, RaylibFixture.Limit);
                audio.Stop(clip);
                bool stopped = !audio.IsPlaying(clip);
                MixListener.Reset();
                bool quietAfter = MixListener.WaitFor(() => MixListener.FramesHeard > 4800, RaylibFixture.Limit) && MixListener.LoudFrames == 0;
                return new { clip.Length, HasSound = clip.Native != null, quietBefore, heard, stopped, quietAfter };
            }
            finally
            {
                MixListener.Detach();
            }
        });

        Assert.True(result != null, "No sound device opened: on a machine without a sound card run the tests through scripts/test.sh, which gives them a null ALSA device.");
        Assert.Equal(30f, result.Length, 3);
        Assert.True(result.HasSound);
        Assert.True(result.quietBefore, "the output was silent before the clip played");
        Assert.True(result.heard, "the clip's samples reached the output");
        Assert.True(result.stopped, "the clip stopped");
        Assert.True(result.quietAfter, "the output fell silent after the stop");
    }

    [Fact]
    public void The_sound_device_takes_samples_no_faster_than_a_real_one_plays_them()
    {
        var heard = gl.Run(() =>
        {
            using var audio = new RaylibAudio(gl.Log);
            if (!audio.IsAvailable)
            {
                return null;
            }

            MixListener.Attach();
            try
            {
                MixListener.Reset();
                var clock = System.Diagnostics.Stopwatch.StartNew();
                Thread.Sleep(500);
                return new { Frames = MixListener.FramesHeard, clock.Elapsed.TotalSeconds };
            }
            finally
            {
                MixListener.Detach();
            }
        });

        // A bound from above only, so a busy machine cannot break it: it hears fewer frames, never more.
        // ALSA's null device takes them as fast as the mixer makes them (millions a second, a core kept
        // busy), which inflates every figure taken while the tests run.
        Assert.True(heard != null, NoDevice);
        Assert.True(heard.Frames <= MostFramesASecond * (heard.TotalSeconds + 0.5), $"the device took {heard.Frames} frames in {heard.TotalSeconds:0.00} s: it does not pace as a real one does. {NoDevice}");
    }

    /// <summary>Twice the fastest rate a device here opens at.</summary>
    private const int MostFramesASecond = 2 * 48000;

    private const string NoDevice = "The tests need a silent device that plays at its rate: run them through scripts/test.sh, which starts one.";

    [Fact]
    public void An_empty_clip_and_the_volume_are_handled_quietly()
    {
        var (length, playing, volumes) = gl.Run(() =>
        {
            using var audio = new RaylibAudio(gl.Log);
            var clip = audio.CreateClip("nothing", [], 22050);
            audio.Play(clip);
            var seen = new List<float>();
            foreach (float v in new[] { 0.25f, 2f, -1f, float.NaN })
            {
                audio.MasterVolume = v;
                seen.Add(audio.MasterVolume);
            }

            return (clip.Length, audio.IsPlaying(clip), seen);
        });

        Assert.Equal(0f, length);
        Assert.False(playing);
        Assert.Equal([0.25f, 1f, 0f, 1f], volumes);
    }
}
