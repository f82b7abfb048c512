using Grimaso.Desktop.Window;
using Grimaso.Engine.Input;
using Raylib_cs;

namespace Grimaso.Tests.Desktop;

/// <summary>
/// The window's key events from raylib's queue of presses and its key state. A poll is written
/// "QUEUE/DOWN": the presses queued since the last poll in their order, then the keys whose state is
/// down, with c Ctrl, q Q, r Right and f F11 (a key the engine does not take). The events of each
/// poll are "+x" (down) and "-x" (up), polls separated by |.
/// </summary>
public sealed class KeyMergeTests
{
    [Theory]
    [InlineData("r/", "+r-r")] // a tap between two polls, which the state never shows
    [InlineData("r/r,/r,/", "+r||-r")] // a key held over several frames
    [InlineData("rr/", "+r-r+r-r")] // two taps between two polls
    [InlineData("cq/", "+c+q-q-c")] // Ctrl+Q between two polls: Q goes up before Ctrl
    [InlineData("c/c,q/c,/c,/", "+c|+q-q||-c")] // Q tapped while Ctrl is held
    [InlineData("r/r,r/r,/", "+r|-r+r|-r")] // let go and pressed again between two polls
    [InlineData("/r,/r,/", "+r||-r")] // a press the queue could not hold shows in the state
    [InlineData("f/,/f,/", "||")] // F11 is the window's own
    public void Each_press_gives_one_down_and_one_up_in_order(string polls, string expected)
    {
        var downNow = new HashSet<KeyboardKey>();
        var merge = new KeyMerge(downNow.Contains);
        var results = new List<string>();
        foreach (string poll in polls.Split(','))
        {
            string[] parts = poll.Split('/');
            downNow.Clear();
            downNow.UnionWith(parts[1].Select(KeyOf));
            var events = new List<InputEvent>();
            merge.Poll([.. parts[0].Select(KeyOf)], events);
            results.Add(string.Concat(events.Select(e => (e.Kind == InputEventKind.KeyDown ? "+" : "-") + LetterOf(e.Key))));
        }

        Assert.Equal(expected, string.Join('|', results));
    }

    private static KeyboardKey KeyOf(char c) => c switch
    {
        'c' => KeyboardKey.LeftControl,
        'q' => KeyboardKey.Q,
        'r' => KeyboardKey.Right,
        _ => KeyboardKey.F11,
    };

    private static char LetterOf(Key key) => key switch
    {
        Key.LeftControl => 'c',
        Key.Q => 'q',
        Key.Right => 'r',
        _ => '?',
    };
}
