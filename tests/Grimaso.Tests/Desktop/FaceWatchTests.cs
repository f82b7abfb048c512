/*
 * Checks when FaceWatch accepts a frame and when it turns one away. Offer returns while the finder
 * is still working, so two things are under the test's control: the fake clock decides when the
 * interval is over, and HeldFinder decides when a look ends. Each accepted offer needs one Answer,
 * followed by WaitForLooks before the results are read.
 */
using Grimaso.Desktop.Face;
using Grimaso.Engine.Platform;
using Microsoft.Extensions.Time.Testing;

namespace Grimaso.Tests.Desktop;

/// <summary>How often a camera stream's frames are looked at, and that a busy finder makes frames wait for nothing.</summary>
public sealed class FaceWatchTests
{
    private const int W = 640;
    private const int H = 360;

    /// <summary>
    /// The tests share this one blank frame; its content is irrelevant because HeldFinder never
    /// looks at the pixels.
    /// </summary>
    private static readonly byte[] Frame = new byte[W * H * 4];

    [Fact]
    public void Frames_are_looked_at_no_more_often_than_the_interval_and_the_answer_becomes_the_newest_face()
    {
        var finder = new HeldFinder(new FaceBox(0.1f, 0.2f, 0.3f, 0.4f));
        var time = new FakeTimeProvider();
        var watch = new FaceWatch(finder, time);

        Assert.True(watch.Offer(Frame, W, H));
        finder.Answer();
        WaitForLooks(watch, 1);
        time.Advance(FaceWatch.Interval / 2);
        Assert.False(watch.Offer(Frame, W, H));
        time.Advance(FaceWatch.Interval / 2);
        // Two halves make exactly one interval, and that is already enough for the next look.
        Assert.True(watch.Offer(Frame, W, H));
        finder.Answer();
        WaitForLooks(watch, 2);

        Assert.Equal(new FaceBox(0.1f, 0.2f, 0.3f, 0.4f), watch.Newest);
        // The finder receives the thumbnail, not the frame: 640 x 360 shrinks to 256 x 144.
        Assert.Equal([(256, 144), (256, 144)], finder.Sizes);
    }

    [Fact]
    public void A_frame_offered_while_the_finder_is_busy_is_not_looked_at_and_not_held()
    {
        var finder = new HeldFinder(null);
        var time = new FakeTimeProvider();
        var watch = new FaceWatch(finder, time);

        Assert.True(watch.Offer(Frame, W, H));
        time.Advance(FaceWatch.Interval * 3);
        // Three intervals have passed, so only the busy finder can be the reason for this refusal.
        Assert.False(watch.Offer(Frame, W, H));
        finder.Answer();
        WaitForLooks(watch, 1);

        // The clock has not moved since the refusal, so a refused frame must not restart the
        // interval.
        Assert.True(watch.Offer(Frame, W, H));
        finder.Answer();
        WaitForLooks(watch, 2);
        Assert.Null(watch.Newest);
        Assert.Equal(2, finder.Sizes.Count);
    }

    private static void WaitForLooks(FaceWatch watch, long looks)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (watch.Looks < looks && waited.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(1);
        }

        // Equality catches both a wait that ran out after ten seconds and a look too many.
        Assert.Equal(looks, watch.Looks);
    }

    /// <summary>A finder that answers only when the test lets it, so the test controls when it is busy.</summary>
    private sealed class HeldFinder(FaceBox? face) : IFaceFinder
    {
        private readonly SemaphoreSlim go = new(0);

        public List<(int Width, int Height)> Sizes { get; } = [];

        public void Answer() => go.Release();

        public FaceBox? Find(byte[] grey, int width, int height)
        {
            // The time limit keeps a forgotten Answer from blocking the finder's thread for good.
            go.Wait(TimeSpan.FromSeconds(10));
            lock (Sizes)
            {
                Sizes.Add((width, height));
            }

            return face;
        }
    }
}
