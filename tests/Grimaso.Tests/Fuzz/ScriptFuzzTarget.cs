using System.Text;
using Grimaso.Desktop.Imaging;
using Grimaso.Engine.Hosting;
using Grimaso.Engine.Hosting.Headless;
using Grimaso.Engine.Logging;
using Grimaso.Engine.Scripting;
using Grimaso.Engine.Timing;

namespace Grimaso.Tests.Fuzz;

/// <summary>
/// A script runs on a bare headless engine for a bounded number of frames, or stops at its first bad
/// line with a <see cref="ScriptException"/> of one line. Its dumps and screenshots are kept inside
/// the case's folder whatever the mutation made of their paths.
/// </summary>
public sealed class ScriptFuzzTarget : IFuzzTarget
{
    /// <summary>
    /// Bounds scripts that a mutation made very long: 200 steps of 1/60 s is about 3.3 seconds of
    /// engine time.
    /// </summary>
    private const int MaxFrames = 200;

    /// <summary>
    /// FOLDER stays a plain word here because the case's folder is not known until Run; Lines
    /// replaces it after the mutation.
    /// </summary>
    private const string Valid = """
        # a walk round the screen
        wait 0.05
        tap 540 960
        tap Nothing
        drag 100 200 900 1500 0.03
        wheel 500 500 3
        key Enter
        key 7
        pick cancel
        pick FOLDER/a.png
        drop FOLDER/b c.png
        dump FOLDER/scene.json
        screenshot FOLDER/shot.png
        minimise
        restore
        quit
        """;

    public string Name => "script";

    public IReadOnlyList<FuzzSeed> Seeds { get; } = [new("script.txt", Encoding.UTF8.GetBytes(Valid), [])];

    public bool Run(byte[] input, string folder)
    {
        // The files the seed picks and drops are there: a script may hand over only files that are.
        File.WriteAllBytes(Path.Combine(folder, "a.png"), [1]);
        File.WriteAllBytes(Path.Combine(folder, "b c.png"), [2]);
        using var log = new Log { WriteToConsole = false };
        using var engine = NewEngine(folder, log);
        var runner = new ScriptRunner(engine, Lines(input, folder));
        try
        {
            for (int frame = 0; frame < MaxFrames && !runner.IsFinished; frame++)
            {
                runner.BeforeFrame();
                engine.RunFrame();
            }

            return runner.IsFinished;
        }
        catch (ScriptException e) when (e.Message.StartsWith("line ", StringComparison.Ordinal) || e.Message.StartsWith("screenshot ", StringComparison.Ordinal))
        {
            if (e.Message.Contains('\n', StringComparison.Ordinal) || e.Message.Contains('\r', StringComparison.Ordinal))
            {
                throw new FuzzCheckException($"a script error of more than one line: {e.Message}");
            }

            return false;
        }
    }

    /// <summary>A bare headless engine on the folder, as every script case gets.</summary>
    internal static GameEngine NewEngine(string folder, Log log) => new(
        new EngineOptions { ScreenWidth = 1080, ScreenHeight = 1920, DataDirectory = folder, AssetsDirectory = folder, FixedStep = 1.0 / 60 },
        new EngineBackends
        {
            Window = new HeadlessWindow(),
            Renderer = new HeadlessRenderer(),
            Audio = new HeadlessAudio(),
            Cameras = new HeadlessCameras(),
            Codec = new SkiaImageCodec(),
            Bridge = new HeadlessBridge(Path.Combine(folder, "Pictures")),
            Clock = new ManualClock(),
        },
        log);

    private static List<string> Lines(byte[] input, string folder)
    {
        using var reader = new StreamReader(new MemoryStream(input), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        var lines = new List<string>();
        while (reader.ReadLine() is { } line)
        {
            lines.Add(KeptInside(line.Replace("FOLDER", folder, StringComparison.Ordinal), folder));
        }

        return lines;
    }

    /// <summary>A writing command whose path the mutation sent elsewhere writes into the case's folder instead.</summary>
    private static string KeptInside(string line, string folder)
    {
        // The command is compared in lower case, so "DUMP /x.json" is caught too and becomes
        // "DUMP" with the path "elsewhere" in the case's folder. A relative path left by a damaged
        // FOLDER word is resolved against the current directory and redirected likewise.
        string[] words = line.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        bool writes = words.Length > 0 && words[0].ToLowerInvariant() is "dump" or "screenshot";
        if (!writes || words.Length != 2 || IsInside(words[1], folder))
        {
            return line;
        }

        return $"{words[0]} {Path.Combine(folder, "elsewhere")}";
    }

    private static bool IsInside(string path, string folder)
    {
        try
        {
            string full = Path.GetFullPath(path);
            // The separator after the folder keeps a sibling such as "case12" from passing as
            // inside "case1".
            return full.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal) && !full.Contains("..", StringComparison.Ordinal);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            // A path that cannot even be resolved leaves the line as it is, so the runner still
            // meets the bad path.
            return true;
        }
    }
}
