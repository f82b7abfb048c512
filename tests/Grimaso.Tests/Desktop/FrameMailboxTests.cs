/*
 * Exercises FrameMailbox, which hands camera frames from producer threads to a reader. Tests push
 * frames with Publish, whose fill callback writes the pixels, and read them through TryTake,
 * mostly by way of Take, which copies the pixels out. Each frame is filled with one byte value, so
 * a stale, overwritten or mixed frame shows in its bytes.
 */
using Grimaso.Desktop.Cameras;

namespace Grimaso.Tests.Desktop;

public sealed class FrameMailboxTests
{
    [Fact]
    public void Only_the_newest_frame_is_taken_and_only_once()
    {
        var mailbox = new FrameMailbox();
        Assert.Null(Take(mailbox));

        mailbox.Publish(1, 1, p => Fill(p, 1));
        mailbox.Publish(2, 1, p => Fill(p, 2));

        var (pixels, width, height) = Take(mailbox) ?? throw new InvalidOperationException("no frame");
        Assert.Equal((2, 1), (width, height));
        Assert.All(pixels, b => Assert.Equal(2, b));
        Assert.Null(Take(mailbox));
    }

    [Fact]
    public async Task A_frame_being_read_is_not_overwritten_by_a_new_one()
    {
        var mailbox = new FrameMailbox();
        mailbox.Publish(2, 2, p => Fill(p, 1));
        mailbox.Publish(2, 2, p => Fill(p, 2));
        Task? producer = null;
        byte[] seenAfterWait = [];
        // Starts as true so that Assert.False passes only if the callback ran and saw the producer
        // still waiting.
        bool producerDoneDuringRead = true;

        mailbox.TryTake(0, (_, pixels, _, _) =>
        {
            // Both buffers are full now: the producer can fill its own, but not swap it in while this reads.
            producer = Task.Run(() => mailbox.Publish(2, 2, p => Fill(p, 3)));
            // Gives the producer time to fill its buffer and reach the swap; without the wait, a
            // mailbox that overwrites the frame could still pass.
            Thread.Sleep(200);
            producerDoneDuringRead = producer.IsCompleted;
            seenAfterWait = pixels.ToArray();
        });

        // Awaited only after TryTake has returned, because the producer cannot finish while the
        // read goes on; waiting inside the callback would deadlock.
        await producer!;
        Assert.False(producerDoneDuringRead);
        Assert.All(seenAfterWait, b => Assert.Equal(2, b));
        Assert.All(Take(mailbox)!.Value.Pixels, b => Assert.Equal(3, b));
    }

    [Fact]
    public void A_failed_fill_and_a_clear_publish_nothing()
    {
        var mailbox = new FrameMailbox();

        Assert.False(mailbox.Publish(1, 1, _ => false));
        Assert.Null(Take(mailbox));

        mailbox.Publish(1, 1, p => Fill(p, 9));
        mailbox.Clear();
        Assert.Null(Take(mailbox));
    }

    [Fact]
    public async Task Many_producers_and_one_consumer_never_see_a_torn_frame()
    {
        var mailbox = new FrameMailbox();
        using var stop = new CancellationTokenSource();
        // Producers write only their own id, 1 to 3, so two different values in one frame mean two
        // writers were mixed.
        var producers = Enumerable.Range(1, 3).Select(id => Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                mailbox.Publish(64, 64, p => Fill(p, (byte)id));
            }
        })).ToArray();

        // The deadline only guards against a hang.
        int seen = 0;
        var deadline = TimeProvider.System.GetUtcNow().AddSeconds(20);
        while (seen < 300 && TimeProvider.System.GetUtcNow() < deadline)
        {
            if (Take(mailbox) is { } frame)
            {
                seen++;
                Assert.All(frame.Pixels, b => Assert.Equal(frame.Pixels[0], b));
            }
        }

        stop.Cancel();
        await Task.WhenAll(producers);
        // Turns a run that hit the deadline into a failure.
        Assert.Equal(300, seen);
    }

    /// <summary>A copy of the newest frame, or null when none arrived.</summary>
    internal static (byte[] Pixels, int Width, int Height)? Take(FrameMailbox mailbox)
    {
        (byte[] Pixels, int Width, int Height)? taken = null;
        // The pixels are copied inside the callback because a later Publish may reuse the buffer.
        // Without a frame the callback does not run and taken stays null.
        mailbox.TryTake(0, (_, pixels, width, height) => taken = (pixels.ToArray(), width, height));
        return taken;
    }

    private static bool Fill(byte[] pixels, byte value)
    {
        Array.Fill(pixels, value);
        return true;
    }
}
