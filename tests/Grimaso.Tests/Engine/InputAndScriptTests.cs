/*
 * Drives the engine's input queue and script runner against a headless engine with a 1080 by 1920
 * screen. Tests queue raw events, or pass script lines to Run, which alternates the runner's
 * BeforeFrame with an engine frame. Small probe components read the input state inside Update, and
 * the assertions look at what they gathered once the frames are over. xUnit builds a new instance
 * for each test case, so the engine, scene and clock in fx start fresh and are disposed
 * afterwards. Probes must be in the scene before the frames they are to observe.
 */
using System.Numerics;
using Grimaso.Engine.Input;
using Grimaso.Engine.Physics;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Engine.Scripting;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Engine;

public sealed class InputAndScriptTests : IDisposable
{
    /// <summary>
    /// The pixel positions and the screenshot size asserted below are worked out from these
    /// dimensions, so changing them means recomputing those numbers.
    /// </summary>
    private readonly EngineFixture fx = new(1080, 1920);

    public void Dispose() => fx.Dispose();

    private sealed class TapCounter : Component
    {
        public int Presses { get; private set; }

        public int Releases { get; private set; }

        public Vector2 LastPosition { get; private set; }

        protected override void Update()
        {
            // The two edges are tested independently, so a frame that showed both would raise both
            // counters. That is how the tests can tell whether a press and its release were kept
            // apart.
            if (Engine.Input.PointerPressed)
            {
                Presses++;
            }

            if (Engine.Input.PointerReleased)
            {
                Releases++;
                LastPosition = Engine.Input.PointerPosition;
            }
        }
    }

    /// <summary>When the pointer went down and up, and in how many frames between it was held.</summary>
    private sealed class PressTimer : Component
    {
        /// <summary>
        /// NaN marks an edge that was not seen. A difference with NaN in it sorts below real
        /// numbers, so the range check on the held time fails instead of passing by accident.
        /// </summary>
        public double PressedAt { get; private set; } = double.NaN;

        public double ReleasedAt { get; private set; } = double.NaN;

        public int HeldFrames { get; private set; }

        protected override void Update()
        {
            var input = Engine.Input;
            // The chain counts a frame under one heading only: frames with an edge are not held
            // frames. A press in frame 10 and a release in frame 14 give HeldFrames 3, for frames
            // 11, 12 and 13.
            if (input.PointerPressed)
            {
                PressedAt = Engine.Time.RealTimeSinceStart;
            }
            else if (input.PointerReleased)
            {
                ReleasedAt = Engine.Time.RealTimeSinceStart;
            }
            else if (input.PointerHeld)
            {
                HeldFrames++;
            }
        }
    }

    /// <summary>
    /// Plays a script to its end. A ScriptException from a bad line passes straight through to the
    /// caller, which is what the Assert.Throws tests rely on.
    /// </summary>
    private void Run(params string[] lines)
    {
        var runner = new ScriptRunner(fx.Engine, lines);

        // A guard against a script that never ends, in wall time: a file written on a worker of a busy
        // machine may take many headless frames.
        var guard = System.Diagnostics.Stopwatch.StartNew();
        while (!runner.IsFinished && guard.Elapsed < TimeSpan.FromSeconds(60))
        {
            // The runner acts before the frame so that input it queues is there when the
            // components update.
            runner.BeforeFrame();
            // The script may end inside BeforeFrame. Asking again avoids running one more frame,
            // which would add to the elapsed time some tests measure.
            if (!runner.IsFinished)
            {
                fx.Engine.RunFrame();
            }
        }

        Assert.True(runner.IsFinished, "The script did not finish within a minute.");
    }

    [Fact]
    public void A_press_and_release_queued_in_one_frame_are_split_over_two_frames()
    {
        var counter = fx.Scene.CreateRoot("c").AddComponent<TapCounter>();
        // Both events are in the queue before a frame runs. The first frame must show only the
        // press, (1, 0), and the second must add the release, (1, 1).
        fx.Engine.Input.Enqueue(new InputEvent(InputEventKind.PointerDown, new Vector2(10, 20)));
        fx.Engine.Input.Enqueue(new InputEvent(InputEventKind.PointerUp, new Vector2(10, 20)));
        fx.Frames(1);
        Assert.Equal((1, 0), (counter.Presses, counter.Releases));
        fx.Frames(1);
        Assert.Equal((1, 1), (counter.Presses, counter.Releases));
    }

    /// <summary>
    /// Key events queued for one frame, as a window that reads them as they come hands them over:
    /// "+x" down, "-x" up, with c Ctrl, s Shift, q Q, r Right and ? the slash key. Each frame after
    /// is "PRESSED/RELEASED/HELD", frames separated by |.
    /// </summary>
    [Theory]
    [InlineData("+r-r", "r//r|/r/")] // a tap inside one frame: down in it, up in the next
    [InlineData("+r-r+r-r", "r//r|/r/|r//r|/r/")] // two taps inside one frame count twice
    [InlineData("+c+q-q-c", "cq//cq|/q/c|/c/")] // Ctrl+Q: Q goes down and up with Ctrl held
    [InlineData("+s+?-?-s", "s?//s?|/?/s|/s/")] // "?": the slash key goes up with Shift still held
    [InlineData("+r+q", "qr//qr|//qr")] // two keys going down together stay together
    public void Key_edges_queued_in_one_frame_are_spread_so_each_reads_as_a_slow_one(string queued, string expected)
    {
        // The text is read in pairs of sign and key letter, so "+r-r" queues Right down and then
        // Right up.
        for (int i = 0; i < queued.Length; i += 2)
        {
            var kind = queued[i] == '+' ? InputEventKind.KeyDown : InputEventKind.KeyUp;
            fx.Engine.Input.Enqueue(new InputEvent(kind, Key: KeyOf(queued[i + 1])));
        }

        var frames = new List<string>();
        // The expected text also sets how many frames run. For "+c+q-q-c" there are three: Ctrl
        // and Q go down together, then Q is released while Ctrl is held, then Ctrl is released and
        // nothing is held.
        for (int i = 0; i < expected.Split('|').Length; i++)
        {
            fx.Frames(1);
            var input = fx.Engine.Input;
            // Keys are listed in the fixed order c, s, q, r, ?, whatever order they were queued
            // in, which is why "+r+q" expects "qr".
            string Keys(Func<Key, bool> test) => string.Concat("csqr?".Where(c => test(KeyOf(c))));
            frames.Add($"{Keys(input.KeyPressed)}/{Keys(input.KeyReleased)}/{Keys(input.KeyHeld)}");
        }

        Assert.Equal(expected, string.Join('|', frames));
    }

    /// <summary>
    /// The slash key is the fallback, so a letter not listed here would also be taken as slash; a
    /// new key in the test data needs its own arm.
    /// </summary>
    private static Key KeyOf(char c) => c switch
    {
        'c' => Key.LeftControl,
        's' => Key.LeftShift,
        'q' => Key.Q,
        'r' => Key.Right,
        _ => Key.Slash,
    };

    [Fact]
    public void Tap_by_name_hits_the_centre_of_the_active_object_of_that_name()
    {
        var camObject = fx.Scene.CreateRoot("cam");
        camObject.LocalPosition = new Vector3(0, 0, -10);
        // A half height of 10 spreads 20 world units over 1920 pixels, which is 96 pixels a unit.
        camObject.AddComponent(new Camera { HalfHeight = 10 });
        // The inactive namesake is created first and stands elsewhere, so a lookup that ignored
        // the active state could pick it and tap at x = 540 - 288 instead.
        var hidden = fx.Scene.CreateRoot("button");
        hidden.LocalPosition = new Vector3(-3, 0, 0);
        hidden.AddComponent<BoxCollider>();
        hidden.SetActive(false);
        var shown = fx.Scene.CreateRoot("button");
        shown.LocalPosition = new Vector3(2, 5, 0);
        shown.AddComponent<BoxCollider>();
        var counter = fx.Scene.CreateRoot("c").AddComponent<TapCounter>();

        Run("tap button");
        Assert.Equal((1, 1), (counter.Presses, counter.Releases));
        // The button at (2, 5) lies 2 * 96 = 192 pixels right of and 5 * 96 = 480 above the screen
        // centre (540, 960), which gives (732, 1440) with y growing upwards.
        Assert.Equal(new Vector2(540 + 192, 960 + 480), counter.LastPosition);
    }

    [Theory]
    [InlineData(0.25)]
    [InlineData(1.5)]
    public void Hold_keeps_the_named_button_down_for_the_seconds_then_releases_it_there(double seconds)
    {
        var camObject = fx.Scene.CreateRoot("cam");
        camObject.LocalPosition = new Vector3(0, 0, -10);
        camObject.AddComponent(new Camera { HalfHeight = 10 });
        var button = fx.Scene.CreateRoot("button");
        button.LocalPosition = new Vector3(2, 5, 0);
        button.AddComponent<BoxCollider>();
        var counter = fx.Scene.CreateRoot("c").AddComponent<TapCounter>();
        var timer = fx.Scene.CreateRoot("t").AddComponent<PressTimer>();

        // The invariant culture writes 0.25 with a point even where the machine's culture uses a
        // comma.
        Run($"hold button {seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}");

        Assert.Equal((1, 1), (counter.Presses, counter.Releases));
        Assert.Equal(new Vector2(540 + 192, 960 + 480), counter.LastPosition);
        double step = fx.Engine.Time.DeltaTime;
        // The hold may not be shorter than asked, but may run over by up to two frames, as edges
        // fall on whole frames; 1e-6 absorbs rounding. With a step of 1/60 s, 0.25 s is 15 frames,
        // so the release may come 15 to 17 frames after the press.
        Assert.InRange(timer.ReleasedAt - timer.PressedAt, seconds, seconds + (2 * step) + 1e-6);
        // The edge frames are not counted as held, hence one less than the frames between them: 15
        // frames apart means 14 held. Rounding is needed because the division of two doubles may
        // land just under a whole number.
        Assert.Equal((int)Math.Round((timer.ReleasedAt - timer.PressedAt) / step) - 1, timer.HeldFrames);
    }

    [Theory]
    [InlineData("fly away", "unknown command")]
    [InlineData("hold button", "needs more values")]
    [InlineData("hold nobody 1", "no active object named \"nobody\"")]
    [InlineData("tap nobody", "no active object named \"nobody\"")]
    [InlineData("wait soon", "is not a number")]
    [InlineData("key Hyper", "unknown key")]
    [InlineData("drag 1 2 3", "needs more values")]
    [InlineData("window 1200 700", "this window cannot be resized")]
    public void A_bad_line_stops_the_run_with_a_clear_message(string line, string message)
    {
        // The valid wait in front puts the bad line second, which checks the line number in the
        // message as well as its words.
        var e = Assert.Throws<ScriptException>(() => Run("wait 0.1", line));
        Assert.Contains("line 2", e.Message, StringComparison.Ordinal);
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Wait_lets_that_much_time_pass_and_quit_ends_the_engine()
    {
        // The last line would throw, as no object has that name, so Run returning normally shows
        // that nothing after quit is carried out. The comment and the blank line must pass without
        // an error.
        Run("# a comment", "", "wait 1", "quit", "tap nobody");
        Assert.InRange(fx.Engine.Time.RealTimeSinceStart, 0.99, 1.05);
        Assert.True(fx.Engine.QuitRequested);
    }

    [Fact]
    public void Screenshot_writes_a_complete_file_and_dump_lists_the_objects()
    {
        var camObject = fx.Scene.CreateRoot("cam");
        // The odd viewport value serves as a mark that can be searched for in the dump.
        camObject.AddComponent(new Camera { Viewport = new Rect(0, 0.3675f, 1, 0.5625f) });
        new SceneObject("label", camObject).AddComponent(new TextMesh { Text = "hello" });
        string shot = Path.Combine(fx.DataDirectory, "shot.png");
        string dump = Path.Combine(fx.DataDirectory, "dump.json");
        Run($"screenshot {shot}", $"dump {dump}");

        // The capture is read as two 32-bit integers, width and height, followed by four bytes a
        // pixel: 8 + 1080 * 1920 * 4 = 8,294,408 bytes, despite the .png name.
        byte[] bytes = File.ReadAllBytes(shot);
        Assert.Equal(1080, BitConverter.ToInt32(bytes, 0));
        Assert.Equal(1920, BitConverter.ToInt32(bytes, 4));
        Assert.Equal(8 + (1080 * 1920 * 4), bytes.Length);
        Assert.Empty(Directory.GetFiles(fx.DataDirectory, "*.part"));

        string json = File.ReadAllText(dump);
        Assert.Contains("\"screen\": [\n    1080,\n    1920\n  ]", json, StringComparison.Ordinal);
        Assert.Contains("\"path\": \"cam/label\"", json, StringComparison.Ordinal);
        Assert.Contains("\"text\": \"hello\"", json, StringComparison.Ordinal);
        Assert.Contains("0.3675", json, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_capture_that_cannot_be_written_leaves_no_file()
    {
        fx.Frames(1);
        // A regular file in the place of the parent folder makes the path below it impossible to
        // write.
        string blocked = Path.Combine(fx.DataDirectory, "blocked");
        File.WriteAllText(blocked, "a file where a folder should be");
        var task = fx.Engine.Capture.CaptureScreenshot(Path.Combine(blocked, "shot.png"));
        // Frames keep running while the worker finishes, as in the program; the task is done before it is awaited.
        for (int i = 0; i < 1000 && !task.IsCompleted; i++)
        {
            fx.Frames(1);
            Thread.Sleep(5);
        }

        // The failure comes back as false and as a log line, not as an exception from the awaited
        // task.
        Assert.False(await task);
        Assert.Empty(Directory.GetFiles(fx.DataDirectory, "*.part"));
        Assert.Contains(fx.Log.RecentLines(), l => l.Text.Contains("Screen capture", StringComparison.Ordinal));
    }
}
