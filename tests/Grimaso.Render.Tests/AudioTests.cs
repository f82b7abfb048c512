/*
 * Plays clips through the raylib device and judges the result by what the mixer put out, not by
 * the player's own word. Each test does its audio work inside the fixture's Run and hands back
 * plain values, which are asserted afterwards. MixListener counts the mixed frames and the loud
 * ones among them, so it has to be attached while the device is open and reset before each
 * measurement.
 */
using Grimaso.Desktop.Audio;

namespace Grimaso.Render.Tests;

/// <summary>
/// Sound through raylib's device. On a machine without a sound card the device opens only with a
/// null ALSA default: <c>pcm.!default { type null }</c> in the file ALSA_CONFIG_PATH names (scripts/test.sh writes it).
/// </summary>
[Collection(RaylibCollection.Name)]
public sealed class AudioTests(RaylibFixture gl)
{
    /// <summary>
    /// A 440 Hz sine at half of full scale; 30 s at 44100 Hz makes 1,323,000 samples.
    /// </summary>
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

            // The tone is long so that silence soon after Stop comes from Stop and not from the
            // clip's own end.
            var clip = audio.CreateClip("tone", Tone(44100, 30f), 44100);
            MixListener.Attach();
            try
            {
                MixListener.Reset();
                // More than 4800 frames must pass first: zero loud frames would prove nothing if
                // the mixer had not run.
                bool quietBefore = MixListener.WaitFor(() => MixListener.FramesHeard > 4800, RaylibFixture.Limit) && MixListener.LoudFrames == 0;
                audio.Play(clip);
                // Started twice on purpose: the single Stop below has to silence the clip even
                // after a repeated Play.
                audio.Play(clip);
                bool heard = MixListener.WaitFor(() => MixListener.LoudFrames > 0, RaylibFixture.Limit);
                audio.Stop(clip);
                bool stopped = !audio.IsPlaying(clip);
                // Drops the loud frames counted while the tone played, which would otherwise fail
                // the second silence check.
                MixListener.Reset();
                bool quietAfter = MixListener.WaitFor(() => MixListener.FramesHeard > 4800, RaylibFixture.Limit) && MixListener.LoudFrames == 0;
                return new { clip.Length, HasSound = clip.Native != null, quietBefore, heard, stopped, quietAfter };
            }
            finally
            {
                // Runs before the using declaration disposes the device, also when a step above
                // throws.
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
        // Values are limited to 0..1, so 2 reads back as 1 and -1 as 0. NaN gives 1, which cannot
        // be a leftover, since the value before it was 0.
        Assert.Equal([0.25f, 1f, 0f, 1f], volumes);
    }
}
