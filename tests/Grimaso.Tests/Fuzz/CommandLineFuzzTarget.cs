/*
 * Feeds mutated command lines to the parser and checks both outcomes. Run furnishes the case's
 * folder, turns the bytes into arguments and parses them. A CommandLineException counts as a
 * refusal and only its message is checked; parsed options go through Check instead. Any other
 * exception, including the FuzzCheckException thrown for a broken rule, leaves Run and is recorded
 * by FuzzRunner as a fault.
 */
using System.Text;
using Grimaso.App;
using Grimaso.Engine.Files;
using Grimaso.Engine.Scripting;

namespace Grimaso.Tests.Fuzz;

/// <summary>
/// A command line (one argument a line) is read into values within their bounds, every file it names
/// to be read a regular file and every file to be written none but a regular one, or it is refused
/// with one printable line: no newline, no escape sequence, no stack trace. The case's folder holds a
/// picture, a script, a named pipe, a link to an endless device and a file larger than any bound,
/// which the seeds name.
/// </summary>
public sealed class CommandLineFuzzTarget : IFuzzTarget
{
    /// <summary>
    /// FOLDER stands for the case's folder until Run replaces it. Some entries must be refused: if
    /// "--script FOLDER/pipe" were parsed, Check would fail it as no regular file.
    /// </summary>
    private static readonly string[] Valid =
    [
        "--screen\n1080x1920\n--data-dir\nFOLDER/data\n--pictures-dir\nFOLDER/pictures\n--camera\ndemo\n--fps\n30\n--debug-keys",
        "--camera\npicture:FOLDER/face.png\n--script\nFOLDER/script.txt\n--test-notifications\n--open\nFOLDER/face.png",
        "FOLDER/face.png",
        "render-effects\n--out\nFOLDER/out\n--input\nFOLDER/face.png\n--time\n1.5\n--size\n256",
        "screens\n--out\nFOLDER/shots\n--screen\n1080x1920\n--screen\n1080x2340\n--language\nEngleski",
        "--write-icon\n48\nFOLDER/icon.png",
        "--data-dir\nFOLDER/data\n--show-reminder\n2",
        "--script\nFOLDER/pipe",
        "--open\nFOLDER/zero",
        "--camera\npicture:FOLDER/endless",
        "render-effects\n--out\nFOLDER/pipe\n--input\nFOLDER/pipe",
        "--write-icon\n64\nFOLDER/pipe",
        "--write-icon\n64\n/dev/full",
        "--script\nFOLDER/endless",
    ];

    public string Name => "command line";

    /// <summary>
    /// The empty field list makes the mutator's SetField choose a random offset near the start, as
    /// text has no fixed header fields.
    /// </summary>
    public IReadOnlyList<FuzzSeed> Seeds { get; } = [.. Valid.Select((line, i) => new FuzzSeed($"command line {i}", Encoding.UTF8.GetBytes(line), []))];

    public bool Run(byte[] input, string folder)
    {
        // The files must exist before parsing, or an accepted line naming face.png would fail the
        // regular-file rule in Check.
        Furnish(folder);
        // Replacement follows mutation, so a damaged FOLDER stays as literal text. Invalid UTF-8
        // becomes replacement characters, and empty input gives one empty argument, not none.
        string[] args = Encoding.UTF8.GetString(input).Replace("FOLDER", folder, StringComparison.Ordinal).Split('\n');
        CommandLine options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            if (e.Message.Length == 0 || e.Message.Any(char.IsControl))
            {
                throw new FuzzCheckException($"a refusal that is not one printable line: {Printable(e.Message)}");
            }

            // False counts the case as refused, true as taken; neither is a fault.
            return false;
        }

        Check(options);
        return true;
    }

    private static void Furnish(string folder)
    {
        File.WriteAllBytes(Path.Combine(folder, "face.png"), FuzzImageSeeds.All()[0].Bytes);
        File.WriteAllText(Path.Combine(folder, "script.txt"), "wait 1\nquit\n");
        SpecialFiles.Pipe(Path.Combine(folder, "pipe"));
        SpecialFiles.Link(Path.Combine(folder, "zero"), SpecialFiles.EndlessDevice);
        // 8L << 30 is 8,589,934,592 bytes; without the L the int shift would give 0.
        SpecialFiles.Sparse(Path.Combine(folder, "endless"), 8L << 30);
    }

    private static void Check(CommandLine options)
    {
        // In these four checks null means no value was set, and passes.
        Require(options.ScreenWidth is null or (>= CommandLineChecks.MinWidth and <= CommandLineChecks.MaxSide), "a screen width out of bounds");
        Require(options.ScreenHeight is null or (> 0 and <= CommandLineChecks.MaxSide), "a screen height out of bounds");
        Require(options.FramesPerSecond is null or (>= 1 and <= 1000), "a frame rate out of bounds");
        Require(options.ShowReminder is null or (>= 1 and <= 3), "a reminder number out of bounds");
        foreach (string? read in new[] { options.OpenPicture, options.ScriptFile, options.CameraPicture, options.RenderEffects?.InputPicture })
        {
            // Links are followed, so "zero" is judged by the device it points to.
            Require(read == null || PlainFile.KindOf(read, followLinks: true) == FileKind.Regular, $"a file to read that is no regular file: {read}");
        }

        if (options.ScriptFile != null)
        {
            // "endless" passes as a regular file above, so only its length shows it is too large
            // for a script.
            Require(new FileInfo(options.ScriptFile).Length <= ScriptRunner.MaxFileBytes, "a script larger than a script may be");
        }

        if (options.WriteIcon is { } icon)
        {
            // A file to write may be missing, unlike one to read; /dev/full is neither missing nor
            // regular.
            Require(PlainFile.KindOf(icon.Path) is FileKind.Missing or FileKind.Regular, $"an icon to be written over a special file: {icon.Path}");
        }

        if (options.RenderEffects is { } render)
        {
            // Infinity would pass the >= 0 test, so IsFinite is needed: the mutator's "1e39" is
            // beyond float's range.
            Require(float.IsFinite(render.Time) && render.Time >= 0 && render.Size is >= 16 and <= 4096, "render-effects values out of bounds");
            Require(Path.IsPathFullyQualified(render.OutputDirectory), "an output folder that is not a full path");
        }

        if (options.Screens is { } screens)
        {
            Require(Path.IsPathFullyQualified(screens.OutputDirectory) && screens.Screens.Count > 0, "screens values out of bounds");
        }
    }

    private static void Require(bool holds, string problem)
    {
        if (!holds)
        {
            throw new FuzzCheckException(problem);
        }
    }

    /// <summary>
    /// The message may hold the very control characters being reported, so it is quoted first.
    /// </summary>
    private static string Printable(string text) => ScriptArguments.Quote(text, 200);
}
