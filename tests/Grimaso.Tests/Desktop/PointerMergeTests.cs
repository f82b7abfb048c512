using System.Numerics;
using Grimaso.Desktop.Window;
using Grimaso.Engine.Input;

namespace Grimaso.Tests.Desktop;

/// <summary>
/// The window's pointer events from the source's edges and raylib's state. A poll is written
/// "EDGES/STATE": edges P (press) and R (release) from the source, then raylib's state: p (pressed
/// this frame), d (down) or - (up); a trailing x puts the pointer outside the window, b on a bar.
/// The events of each poll are D (down), U (up), M (move), polls separated by |.
/// </summary>
public sealed class PointerMergeTests
{
    private static readonly WindowFit Fit = WindowFit.For(100, 200, 100, 200);
    private static readonly Vector2 OnScreen = new(50, 60);

    [Theory]
    [InlineData("PR/-", "DU")] // a tap between two frames, which raylib never sees
    [InlineData("P/-,/p,/d,R/d,/-", "D|||U|")] // a long press: the source leads, raylib follows a frame late
    [InlineData("/p,P/d,/d,R/-", "D|||U")] // raylib's frame caught the press before our drain did
    [InlineData("P/p,/d,/-,R/-", "D|||U")] // raylib saw the release first; the source has the last word
    [InlineData("PR/p,/-", "DU|")] // raylib caught the press, the release came after its frame
    [InlineData("P/-,/p,R/-", "D||U")] // the press fell between raylib's frame and our drain
    [InlineData("PRPR/-", "DUDU")] // a double click inside one frame
    [InlineData("PR/-,/-,/-,/p,/-", "DU|||D|U")] // a press only raylib saw (a touch screen), after an old tap
    [InlineData("/p,/-", "D|U")] // a press the source never reports
    [InlineData("PR/-x", "")] // a click on another window
    [InlineData("PR/-b", "")] // a click on the bars beside the logical screen
    [InlineData("P/p,R/-x", "D|U")] // a release ends the press even outside the window
    public void Each_click_gives_one_down_and_one_up_in_order(string polls, string expected)
    {
        var source = new FakeButtonEvents();
        var merge = new PointerMerge(source);

        Assert.Equal(expected, Run(merge, source, polls));
    }

    [Theory]
    [InlineData("/p,/d,/-", "D||U")]
    [InlineData("/-,/-", "|")] // a click shorter than a frame is lost without a source, as raylib alone loses it
    public void Without_a_source_raylib_s_state_alone_counts(string polls, string expected)
    {
        var merge = new PointerMerge(null);

        Assert.Equal(expected, Run(merge, null, polls));
    }

    [Theory]
    [InlineData(false, new[] { ButtonEdge.Press, ButtonEdge.Release }, "DU")] // a down carries its own place
    [InlineData(true, new[] { ButtonEdge.Release }, "MU")]
    [InlineData(true, new[] { ButtonEdge.Release, ButtonEdge.Press }, "MUD")]
    public void A_move_comes_before_the_edges_unless_a_down_leads(bool heldBefore, ButtonEdge[] edges, string expected)
    {
        var source = new FakeButtonEvents();
        var merge = new PointerMerge(source);
        var events = new List<InputEvent>();
        if (heldBefore)
        {
            source.Add(ButtonEdge.Press);
        }

        merge.Poll(Sample(OnScreen, true, "-"), events);
        events.Clear();
        var moved = OnScreen + new Vector2(7, -3);
        source.Add(edges);
        merge.Poll(Sample(moved, true, "-"), events);

        Assert.Equal(expected, Letters(events));
        Assert.All(events, e => Assert.Equal(moved, e.Position));
    }

    [Fact]
    public void The_merge_closes_its_source()
    {
        var source = new FakeButtonEvents();
        new PointerMerge(source).Dispose();
        Assert.True(source.Disposed);
    }

    private static string Run(PointerMerge merge, FakeButtonEvents? source, string polls)
    {
        // The first poll moves the pointer onto the screen from nowhere; the cases start after it.
        merge.Poll(Sample(OnScreen, true, "-"), []);
        var results = new List<string>();
        foreach (string poll in polls.Split(','))
        {
            string[] parts = poll.Split('/');
            source?.Add([.. parts[0].Select(c => c == 'P' ? ButtonEdge.Press : ButtonEdge.Release)]);
            var at = parts[1].EndsWith('b') ? new Vector2(-5, 60) : OnScreen;
            var events = new List<InputEvent>();
            merge.Poll(Sample(at, !parts[1].EndsWith('x'), parts[1]), events);
            results.Add(Letters(events));
        }

        return string.Join('|', results);
    }

    private static PointerSample Sample(Vector2 at, bool onWindow, string state) =>
        new(Fit, at, onWindow, Pressed: state.StartsWith('p'), Down: state[0] is 'p' or 'd');

    private static string Letters(IEnumerable<InputEvent> events) =>
        string.Concat(events.Select(e => e.Kind switch
        {
            InputEventKind.PointerDown => 'D',
            InputEventKind.PointerUp => 'U',
            InputEventKind.PointerMove => 'M',
            _ => '?',
        }));
}
