using System.Numerics;
using Grimaso.Engine.Files;
using Grimaso.Engine.Hosting;
using Grimaso.Engine.Input;
using Grimaso.Engine.Physics;

namespace Grimaso.Engine.Scripting;

/// <summary>
/// Drives the program from a script, one command a line: <c>wait SECONDS</c>, <c>tap NAME</c>,
/// <c>tap X Y</c>, <c>hold NAME SECONDS</c>, <c>drag X1 Y1 X2 Y2 SECONDS</c>, <c>wheel X Y DELTA</c>, <c>key NAME</c>,
/// <c>screenshot FILE</c>, <c>dump FILE</c>, <c>pick PATH</c> or <c>pick cancel</c> (the picture
/// picker's answer), <c>drop PATH</c> (a file dropped on the window), <c>minimise</c> and <c>restore</c>
/// (the program to the background and back, as the window's own do), <c>window W H</c> (the window resized), <c>quit</c>. Blank lines and lines starting with # are
/// skipped. Call <see cref="BeforeFrame"/> before every frame; it queues the input of that frame.
/// Positions are screen pixels with the origin at the lower left. Failures throw <see cref="ScriptException"/>.
/// </summary>
public sealed class ScriptRunner
{
    private readonly GameEngine engine;
    private readonly Queue<(int Line, string[] Words)> commands = new();
    private IEnumerator<bool>? running;

    public ScriptRunner(GameEngine engine, IEnumerable<string> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        this.engine = engine;
        int number = 0;
        foreach (string raw in lines)
        {
            number++;
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            commands.Enqueue((number, line.Split(' ', StringSplitOptions.RemoveEmptyEntries)));
        }
    }

    /// <summary>The largest script file read: tens of thousands of lines, far more than any test or bug report needs.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>
    /// The runner of a script file, a regular file of at most <see cref="MaxFileBytes"/> (throws an
    /// IOException otherwise); while it runs, it stands in for the picture picker's dialog.
    /// </summary>
    public static ScriptRunner FromFile(GameEngine engine, string path)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var runner = new ScriptRunner(engine, PlainFile.ReadAllLines(path, MaxFileBytes, followLinks: true));
        engine.Picks.StandsIn = true;
        return runner;
    }

    /// <summary>True once every command has run (or quit was reached).</summary>
    public bool IsFinished { get; private set; }

    /// <summary>Runs commands until one needs a frame to pass; queues that frame's input.</summary>
    public void BeforeFrame()
    {
        while (!IsFinished)
        {
            if (running == null)
            {
                if (!commands.TryDequeue(out var next))
                {
                    IsFinished = true;
                    return;
                }

                running = Run(next.Line, next.Words).GetEnumerator();
            }

            // Each yielded true means "let a frame pass, then continue here".
            if (running.MoveNext())
            {
                return;
            }

            running = null;
        }
    }

    private IEnumerable<bool> Run(int line, string[] words)
    {
        string command = words[0].ToLowerInvariant();
        ScriptArguments.CheckCount(command, words, line);
        var number = new ScriptNumbers(words, line, engine.Screen.Width, engine.Screen.Height);
        IEnumerable<bool> steps = command switch
        {
            "wait" => Wait(number.Seconds(1)),
            "tap" when words.Length == 2 => Tap(PositionOf(words[1], line)),
            "tap" => Tap(number.Position(1)),
            "hold" => Hold(PositionOf(words[1], line), number.Seconds(2)),
            "drag" => Drag(number.Position(1), number.Position(3), number.Seconds(5)),
            "wheel" => Wheel(number.Position(1), number.WheelSteps(3)),
            "key" => PressKey(KeyOf(words, line)),
            "screenshot" => Screenshot(ScriptArguments.WriteTarget(command, Argument(words, 1, line), line), line),
            "dump" => Dump(ScriptArguments.WriteTarget(command, Argument(words, 1, line), line), line),
            "pick" => Pick(Rest(words, line), line),
            "drop" => Drop(ScriptArguments.ExistingFile(command, Rest(words, line), line)),
            "minimise" => Background(true),
            "restore" => Background(false),
            "window" => ResizeWindow(number.WindowSide(1), number.WindowSide(2), line),
            "quit" => Quit(),
            _ => throw new ScriptException($"line {line}: unknown command \"{ScriptArguments.Quote(words[0])}\""),
        };
        return steps;
    }

    private IEnumerable<bool> Wait(float seconds)
    {
        double until = engine.Time.RealTimeSinceStart + seconds;
        while (engine.Time.RealTimeSinceStart + 1e-6 < until)
        {
            yield return true;
        }
    }

    private IEnumerable<bool> Tap(Vector2 at)
    {
        engine.Input.Enqueue(new InputEvent(InputEventKind.PointerDown, at));
        yield return true;
        engine.Input.Enqueue(new InputEvent(InputEventKind.PointerUp, at));
        yield return true;
    }

    /// <summary>Presses on the point, keeps it down for the seconds (real time, as wait counts them), releases.</summary>
    private IEnumerable<bool> Hold(Vector2 at, float seconds)
    {
        engine.Input.Enqueue(new InputEvent(InputEventKind.PointerDown, at));
        yield return true;
        foreach (bool frame in Wait(seconds))
        {
            yield return frame;
        }

        engine.Input.Enqueue(new InputEvent(InputEventKind.PointerUp, at));
        yield return true;
    }

    private IEnumerable<bool> Drag(Vector2 from, Vector2 to, float seconds)
    {
        engine.Input.Enqueue(new InputEvent(InputEventKind.PointerDown, from));
        yield return true;
        double start = engine.Time.RealTimeSinceStart;
        while (true)
        {
            float t = seconds <= 0 ? 1 : (float)Math.Min(1, (engine.Time.RealTimeSinceStart - start) / seconds);
            engine.Input.Enqueue(new InputEvent(InputEventKind.PointerMove, Vector2.Lerp(from, to, t)));
            yield return true;
            if (t >= 1)
            {
                break;
            }
        }

        engine.Input.Enqueue(new InputEvent(InputEventKind.PointerUp, to));
        yield return true;
    }

    private IEnumerable<bool> Wheel(Vector2 at, float delta)
    {
        engine.Input.Enqueue(new InputEvent(InputEventKind.Wheel, at, WheelDelta: delta));
        yield return true;
    }

    private IEnumerable<bool> PressKey(Key key)
    {
        engine.Input.Enqueue(new InputEvent(InputEventKind.KeyDown, Key: key));
        yield return true;
        engine.Input.Enqueue(new InputEvent(InputEventKind.KeyUp, Key: key));
        yield return true;
    }

    private IEnumerable<bool> Screenshot(string path, int line)
    {
        // Let one frame draw first, so the capture shows the state the previous commands left.
        yield return true;
        var task = engine.Capture.CaptureScreenshot(path);
        while (!task.IsCompleted)
        {
            yield return true;
        }

#pragma warning disable RS0030 // the loop above waited for the task frame by frame: it has finished
        if (!task.Result)
#pragma warning restore RS0030
        {
            throw new ScriptException($"line {line}: screenshot \"{PlainFile.Shown(path)}\" could not be written (see the log)");
        }
    }

    private IEnumerable<bool> Dump(string path, int line)
    {
        try
        {
            SceneDump.Write(engine, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new ScriptException($"line {line}: dump \"{PlainFile.Shown(path)}\" could not be written ({ScriptArguments.Quote(e.Message, int.MaxValue)})");
        }

        yield break;
    }

    private IEnumerable<bool> Pick(string answer, int line)
    {
        engine.Picks.Answer(answer.Equals("cancel", StringComparison.OrdinalIgnoreCase) ? null : ScriptArguments.ExistingFile("pick", answer, line));
        yield return true;
    }

    private IEnumerable<bool> Drop(string path)
    {
        engine.Input.Enqueue(new InputEvent(InputEventKind.FileDropped, engine.Input.PointerPosition, Path: path));
        yield return true;
    }

    private IEnumerable<bool> Background(bool background)
    {
        engine.SetBackground(background);
        yield return true;
    }

    private IEnumerable<bool> ResizeWindow(int width, int height, int line)
    {
        if (!engine.Window.Resize(width, height))
        {
            throw new ScriptException($"line {line}: this window cannot be resized");
        }

        // The window system answers with the new size in a frame or two; the picture is drawn anew for it.
        yield return true;
        yield return true;
    }

    private IEnumerable<bool> Quit()
    {
        engine.Quit();
        IsFinished = true;
        commands.Clear();
        yield break;
    }

    /// <summary>The centre of the touch box of the active object with the name, on the screen.</summary>
    public Vector2 PositionOf(string name, int line = 0)
    {
        var candidates = engine.AllObjects()
            .Where(o => o.Name == name && o.ActiveInHierarchy)
            .SelectMany(o => o.GetComponents<BoxCollider>().Where(b => b.Enabled))
            .ToArray();
        if (candidates.Length == 0)
        {
            throw new ScriptException($"line {line}: no active object named \"{ScriptArguments.Quote(name)}\" with a touch box");
        }

        foreach (var box in candidates)
        {
            var camera = engine.ActiveCameras().Reverse().FirstOrDefault(c => c.SeesLayer(box.SceneObject.Layer));
            if (camera != null)
            {
                return camera.WorldToScreen(box.WorldCenter);
            }
        }

        throw new ScriptException($"line {line}: no camera shows \"{ScriptArguments.Quote(name)}\"");
    }

    private static string Argument(string[] words, int index, int line) =>
        index < words.Length ? words[index] : throw new ScriptException($"line {line}: \"{ScriptArguments.Quote(words[0])}\" needs more values");

    /// <summary>Everything after the command, for paths that hold spaces.</summary>
    private static string Rest(string[] words, int line) =>
        words.Length > 1 ? string.Join(' ', words[1..]) : throw new ScriptException($"line {line}: \"{ScriptArguments.Quote(words[0])}\" needs more values");

    private static Key KeyOf(string[] words, int line)
    {
        string name = Argument(words, 1, line);
        if (name.Length == 1 && char.IsDigit(name[0]))
        {
            name = "D" + name;
        }

        // By name only: the parser would also take a number ("12345") or a list ("Left,Right") as a key.
        return char.IsAsciiLetter(name[0]) && name.All(char.IsAsciiLetterOrDigit) && Enum.TryParse<Key>(name, ignoreCase: true, out var key) && Enum.IsDefined(key)
            ? key
            : throw new ScriptException($"line {line}: unknown key \"{ScriptArguments.Quote(name)}\"");
    }
}
