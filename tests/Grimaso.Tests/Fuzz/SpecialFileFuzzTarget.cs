using System.Text;
using Grimaso.App;
using Grimaso.Desktop.Imaging;
using Grimaso.Desktop.Integration;
using Grimaso.Engine.Files;
using Grimaso.Engine.Logging;
using Grimaso.Engine.Platform;
using Grimaso.Engine.Scripting;
using Grimaso.Engine.Storage;
using Grimaso.Foundation;
using Grimaso.Services;

namespace Grimaso.Tests.Fuzz;

/// <summary>
/// Every place the program opens a path, handed a special file: a named pipe, a device, a link to a
/// system file or to an endless device, a file far past any bound, or (as the yardstick) the input
/// itself as a plain file. Each reader refuses what is not a regular file within its bound and each
/// writer what it must not write over, at once and as promised; none waits on a pipe or reads without
/// end. The input's bytes choose the place and the kind, so a case is made again from its numbers.
/// </summary>
public sealed class SpecialFileFuzzTarget : IFuzzTarget
{
    private const string Script = "wait 0.01\nkey Enter\nquit\n";

    private static readonly string[] Kinds = [.. SpecialFiles.Kinds, "plain"];

    private static readonly (string Name, Func<string, string, bool> Open)[] Places =
    [
        ("script file", (path, folder) => Refused<IOException>(() => ScriptRunner.FromFile(ScriptFuzzTarget.NewEngine(folder, Quiet()), path))),
        ("screenshot", (path, folder) => RunsScript(folder, $"screenshot {path}")),
        ("dump", (path, folder) => RunsScript(folder, $"dump {path}")),
        ("pick and drop", (path, folder) => RunsScript(folder, $"pick {path}") & RunsScript(folder, $"drop {path}")),
        ("command line", CommandLines),
        ("picture", Picture),
        ("preferences", Preferences),
        ("photo folder", PhotoFolder),
        ("export", Export),
        ("data files", DataFiles),
    ];

    public string Name => "special files";

    public IReadOnlyList<FuzzSeed> Seeds { get; } =
    [
        new("photo.png", FuzzImageSeeds.All()[0].Bytes, []),
        new("script.txt", Encoding.UTF8.GetBytes(Script), []),
        new("preferences.json", Encoding.UTF8.GetBytes("""{ "ints": { "a": 1 }, "strings": { "b": "c" } }"""), []),
    ];

    public bool Run(byte[] input, string folder)
    {
        uint pick = Fnv(input);
        var (_, open) = Places[pick % Places.Length];
        string kind = Kinds[pick / Places.Length % Kinds.Length];
        string photos = Path.Combine(folder, "Grimaso");
        Directory.CreateDirectory(photos);
        string path = Path.Combine(photos, "Photo0260101120000.png");
        if (kind == "plain")
        {
            File.WriteAllBytes(path, input);
        }
        else
        {
            SpecialFiles.Make(kind, path);
        }

        return open(path, folder);
    }

    private static Log Quiet() => new() { WriteToConsole = false, ErrorOutput = TextWriter.Null };

    /// <summary>True when the call went through, false when it threw the refusal promised.</summary>
    private static bool Refused<TRefusal>(Action call)
        where TRefusal : Exception
    {
        try
        {
            call();
            return true;
        }
        catch (TRefusal e)
        {
            OneLine(e.Message);
            return false;
        }
    }

    private static bool RunsScript(string folder, string line)
    {
        using var log = Quiet();
        using var engine = ScriptFuzzTarget.NewEngine(folder, log);
        var runner = new ScriptRunner(engine, [line, "quit"]);
        return Refused<ScriptException>(() =>
        {
            for (int frame = 0; frame < 20 && !runner.IsFinished; frame++)
            {
                runner.BeforeFrame();
                engine.RunFrame();
            }
        });
    }

    private static bool CommandLines(string path, string folder)
    {
        string[][] lines =
        [
            ["--script", path], ["--open", path], [path], ["--camera", "picture:" + path],
            ["render-effects", "--out", folder, "--input", path], ["render-effects", "--out", path],
            ["--write-icon", "48", path], ["--data-dir", path],
        ];
        bool taken = false;
        foreach (string[] args in lines)
        {
            taken |= Refused<CommandLineException>(() => CommandLine.Parse(args));
        }

        return taken;
    }

    private static bool Picture(string path, string folder)
    {
        var codec = new SkiaImageCodec();
        return Refused<ImageDecodeException>(() => codec.Decode(path)) | Refused<ImageDecodeException>(() => codec.DecodeFitted(path, 64));
    }

    private static bool Preferences(string path, string folder)
    {
        string file = Path.Combine(Path.GetDirectoryName(path)!, "preferences.json");
        File.Move(path, file);
        using var log = Quiet();
        var store = new PreferenceStore(file, log);
        store.SetInt("after", 1);
        if (!store.Save() || PlainFile.KindOf(file) != FileKind.Regular || new PreferenceStore(file, log).GetInt("after") != 1)
        {
            throw new FuzzCheckException("the preferences did not save as a regular file over what stood at their name");
        }

        return store.HasKey("a");
    }

    private static bool PhotoFolder(string path, string folder)
    {
        bool listed = PhotoStore.ListPhotos(Path.GetDirectoryName(path)!).Count == 1;
        bool regular = PlainFile.KindOf(path) == FileKind.Regular;
        if (listed != regular)
        {
            throw new FuzzCheckException($"the photo folder listed {(listed ? "a special file" : "no regular photo")}");
        }

        return ShowablePhoto.LooksShowable(path);
    }

    private static bool Export(string path, string folder)
    {
        using var log = Quiet();
        var bridge = new DesktopBridge(Path.Combine(folder, "Pictures"), log, new ExecutableLocator(string.Empty), new ProcessLauncher(log),
            new DesktopEnvironment(DesktopSystem.Freedesktop, HasDisplay: false, IsWayland: false, IsKde: false));
        return Refused<IOException>(() => bridge.ExportToPictures(path, "Grimaso"));
    }

    private static bool DataFiles(string path, string folder)
    {
        foreach (string name in new[] { ExportRecord.FileName, "permissions.json", "analytics.jsonl", "grimaso.log" })
        {
            // A data folder of its own for each name, so the others are made afresh around it.
            string data = Directory.CreateDirectory(Path.Combine(folder, "data-" + Path.GetFileNameWithoutExtension(name))).FullName;
            File.Move(path, Path.Combine(data, name));
            using var log = Quiet();
            ExportRecord.Open(data, data, log);
            _ = new PermissionService(data, log);
            new Analytics(data, log).LogEvent("fuzz");
            log.OpenFile(Path.Combine(data, "grimaso.log"));
            log.Info("a line");
            File.Move(Path.Combine(data, name), path);
        }

        return PlainFile.KindOf(path) == FileKind.Regular;
    }

    private static void OneLine(string message)
    {
        if (message.Length == 0 || message.Any(char.IsControl))
        {
            throw new FuzzCheckException($"a refusal that is not one printable line: {ScriptArguments.Quote(message, 200)}");
        }
    }

    /// <summary>FNV-1a of the input: the same input picks the same place and kind in every run.</summary>
    private static uint Fnv(byte[] input)
    {
        uint hash = 2166136261;
        foreach (byte b in input)
        {
            hash = (hash ^ b) * 16777619;
        }

        return hash;
    }
}
