using Grimaso.Foundation;

namespace Grimaso.App;

/// <summary>The options of <c>grimaso screens</c>: where the pictures go, the screen shapes (1080x1920 unless given) and the interface language.</summary>
public sealed record ScreensOptions(string OutputDirectory, IReadOnlyList<(int Width, int Height)> Screens, string Language)
{
    public const string DefaultLanguage = "Engleski";

    public static ScreensOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        string? output = null;
        string language = DefaultLanguage;
        var screens = new List<(int, int)>();
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--out":
                    output = CommandLineChecks.Folder("--out", CommandLine.Value(args, ref i));
                    break;
                case "--screen":
                    var shape = CommandLineChecks.Screen(CommandLine.Value(args, ref i));
                    if (!screens.Contains(shape))
                    {
                        screens.Add(shape);
                    }

                    break;
                case "--language":
                    language = KnownLanguage(CommandLine.Value(args, ref i));
                    break;
                default:
                    throw new CommandLineException($"unknown option \"{CommandLineChecks.Shown(args[i])}\" for screens (see --help)");
            }
        }

        return new ScreensOptions(
            output ?? throw new CommandLineException("screens needs --out DIR"),
            screens.Count > 0 ? screens : [(1080, 1920)],
            language);
    }

    /// <summary>The file name of a shape's contact sheet: "contact-sheet-1080x1920.png".</summary>
    public static string SheetName(int width, int height) => $"contact-sheet-{width}x{height}.png";

    private static string KnownLanguage(string name)
    {
        // The names are those of the language files, which is also what the preferences store.
        string[] names = new Spisak_Tekstova().jezici;
        return names.Contains(name, StringComparer.Ordinal)
            ? name
            : throw new CommandLineException($"--language takes a language file's name ({string.Join(", ", names)}), not \"{CommandLineChecks.Shown(name)}\"");
    }
}
