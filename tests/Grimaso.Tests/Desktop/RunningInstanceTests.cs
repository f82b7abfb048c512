/*
 * Checks both sides of the rule that one program holds a data folder. RunningInstance.Claim takes
 * the folder or gives null, and InstanceChannel.Send passes a request to the holder, which
 * collects it with TryTake. Held gives most tests their holder; the Parse tests need none and work
 * on bytes alone. Holder and sender run in the same process here, so the mark holds the test's own
 * process id.
 */
using System.Net.Sockets;
using System.Text;
using Grimaso.Desktop.Integration;
using Grimaso.Engine.Logging;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Desktop;

/// <summary>One program holds a data folder; a later start on it hands its picture over through the folder's door and never touches the holder's mark.</summary>
public sealed class RunningInstanceTests : IDisposable
{
    private readonly TempDirectory dir = new();
    private readonly Log log = new() { WriteToConsole = false };

    public void Dispose()
    {
        log.Dispose();
        dir.Dispose();
    }

    [Fact]
    public void A_later_claim_on_a_held_folder_is_refused_and_the_holders_mark_stays_until_it_lets_go()
    {
        var first = Held();
        string mark = File.ReadAllText(RunningInstance.PathIn(dir.Path));

        // Null is the refusal; the mark is read again below to show that the failed claim did not
        // rewrite it.
        Assert.Null(RunningInstance.Claim(dir.Path));
        Assert.Equal(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture), mark);
        Assert.Equal(mark, File.ReadAllText(RunningInstance.PathIn(dir.Path)));

        first.Dispose();
        Assert.False(File.Exists(RunningInstance.PathIn(dir.Path)));
        using var next = ClaimAfterLettingGo();
        Assert.NotNull(next);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("/home/someone/Pictures/a face.png")]
    public void A_later_start_hands_its_request_to_the_holder(string? picture)
    {
        using var first = Held();

        // Send gives null when the request was delivered and something else when it was not.
        Assert.Null(InstanceChannel.Send(dir.Path, new InstanceRequest(picture), TimeSpan.FromSeconds(5)));

        Assert.True(first.TryTake(out var request));
        Assert.Equal(picture, request.Picture);
        // The request was taken once, so a second take must find nothing.
        Assert.False(first.TryTake(out _));
    }

    [Fact]
    public void The_door_opens_for_the_user_alone_and_replaces_one_a_killed_program_left()
    {
        // A program killed outright leaves its socket file behind, bound to nothing.
        string door = InstanceChannel.PathFor(dir.Path)!;
        using (var stale = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
        {
            stale.Bind(new UnixDomainSocketEndPoint(door));
        }

        // Nobody has claimed the folder yet, so the send must report a failure, here without any
        // time to wait.
        Assert.NotNull(InstanceChannel.Send(dir.Path, new InstanceRequest(null), TimeSpan.Zero));

        using var first = Held();
        // The Windows check comes first because GetUnixFileMode is not supported there. The
        // comparison is exact: owner read and write (0600), with no further bit set.
        Assert.True(OperatingSystem.IsWindows() || File.GetUnixFileMode(door) == (UnixFileMode.UserRead | UnixFileMode.UserWrite), "the door opens for others too");
        Assert.Null(InstanceChannel.Send(dir.Path, new InstanceRequest(null), TimeSpan.FromSeconds(5)));
        // Let go early so the door's removal can be checked. The using lets go again at the end of
        // the test, so Dispose must bear a second call.
        first.Dispose();
        Assert.False(File.Exists(door));
    }

    /// <summary>
    /// A message is a command line, a newline, then the picture's path or nothing. A further
    /// newline counts as a control character in the path and starts no new field. The last case is
    /// 14 bytes over the limit: "grimaso open", the newline and the slash come on top of
    /// MaxRequestBytes letters.
    /// </summary>
    public static TheoryData<string, string?> Arrivals => new()
    {
        // What comes through the door, and why it is refused (null: taken).
        { "grimaso raise\n", null },
        { "grimaso open\n/tmp/p.png", null },
        { "grimaso open\n", "it names no picture" },
        { "grimaso open\npictures/p.png", "the picture's path is not a full path" },
        { "grimaso open\n/tmp/p.png\n--script /tmp/s", "the picture's path holds control characters" },
        { "grimaso open\n/tmp/\u001b[31mp.png", "the picture's path holds control characters" },
        { "grimaso quit\n", "it is no request this program knows" },
        { "grimaso raise\n/tmp/p.png", "it is no request this program knows" },
        { "grimaso open\n/" + new string('p', InstanceChannel.MaxRequestBytes), $"it is longer than {InstanceChannel.MaxRequestBytes} bytes" },
    };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void What_arrives_is_checked_before_it_is_taken(string message, string? refusal)
    {
        Assert.Equal(refusal, InstanceChannel.Parse(Encoding.UTF8.GetBytes(message), out var request));
        // Exactly one of refusal and request is null, so a refused message never yields a request.
        Assert.Equal(refusal == null, request != null);
    }

    [Fact]
    public void Bytes_that_are_not_text_are_refused()
    {
        // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 is a plain "(" and cannot continue it. A
        // lenient decoder would put a replacement character there and let the path through.
        Assert.Equal("it is not well-formed text", InstanceChannel.Parse([.. "grimaso open\n/tmp/"u8, 0xC3, 0x28], out var request));
        Assert.Null(request);
    }

    /// <summary>
    /// A claim once the holder has let go. A program that another test starts at that moment holds
    /// the holder's lock as well until it has started, so the claim may wait out that moment.
    /// </summary>
    private RunningInstance? ClaimAfterLettingGo()
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        RunningInstance? claim;
        // Claims at least once, then again about every 5 ms for up to 10 seconds. When time runs
        // out the result is null, which the caller must check.
        while ((claim = RunningInstance.Claim(dir.Path)) == null && waited.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(5);
        }

        return claim;
    }

    /// <summary>
    /// Claims the folder, insists that the claim reports no Trouble, and announces it. The caller
    /// owns the instance and must dispose it, or the folder stays held.
    /// </summary>
    private RunningInstance Held()
    {
        var instance = RunningInstance.Claim(dir.Path);
        Assert.NotNull(instance);
        Assert.Null(instance.Trouble);
        instance.Announce(log);
        return instance;
    }
}
