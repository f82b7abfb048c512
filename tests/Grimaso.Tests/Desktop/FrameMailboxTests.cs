using Grimaso.Desktop.Cameras;
using Xunit;

namespace Grimaso.Tests.Desktop;

public sealed class FrameMailboxTests
{
    [Fact]
    public void Only_the_newest_frame_is_taken_and_only_once()
    {
        var mailbox = new FrameMailbox();
        Assert.False(mailbox.TryTake(out _, out _, out _));

        mailbox.Publish(1, 1, p => Fill(p, 1));
        mailbox.Publish(2, 1, p => Fill(p, 2));

        Assert.True(mailbox.TryTake(out byte[] pixels, out int width, out int height));
        Assert.Equal((2, 1), (width, height));
        Assert.All(pixels, b => Assert.Equal(2, b));
        Assert.False(mailbox.TryTake(out _, out _, out _));
    }

    [Fact]
    public void A_taken_frame_stays_untouched_while_new_frames_arrive()
    {
        var mailbox = new FrameMailbox();
        mailbox.Publish(2, 2, p => Fill(p, 1));
        mailbox.TryTake(out byte[] shown, out _, out _);

        for (byte n = 2; n < 6; n++)
        {
            mailbox.Publish(2, 2, p => Fill(p, n));
        }

        Assert.All(shown, b => Assert.Equal(1, b));
        Assert.True(mailbox.TryTake(out byte[] newest, out _, out _));
        Assert.All(newest, b => Assert.Equal(5, b));
    }

    [Fact]
    public void A_failed_fill_and_a_clear_publish_nothing()
    {
        var mailbox = new FrameMailbox();

        Assert.False(mailbox.Publish(1, 1, _ => false));
        Assert.False(mailbox.TryTake(out _, out _, out _));

        mailbox.Publish(1, 1, p => Fill(p, 9));
        mailbox.Clear();
        Assert.False(mailbox.TryTake(out _, out _, out _));
    }

    [Fact]
    public async Task Many_producers_and_one_consumer_never_see_a_torn_frame()
    {
        var mailbox = new FrameMailbox();
        using var stop = new CancellationTokenSource();
        var producers = Enumerable.Range(1, 3).Select(id => Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                mailbox.Publish(64, 64, p => Fill(p, (byte)id));
            }
        })).ToArray();

        // The deadline only guards against a hang.
        int seen = 0;
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (seen < 300 && DateTime.UtcNow < deadline)
        {
            if (mailbox.TryTake(out byte[] pixels, out _, out _))
            {
                seen++;
                Assert.All(pixels, b => Assert.Equal(pixels[0], b));
            }
        }

        stop.Cancel();
        await Task.WhenAll(producers);
        Assert.Equal(300, seen);
    }

    private static bool Fill(byte[] pixels, byte value)
    {
        Array.Fill(pixels, value);
        return true;
    }
}
