using System.Diagnostics;
using System.Globalization;
using Grimaso.Desktop.Text;
using Grimaso.Desktop.Window;
using Grimaso.Engine.Logging;
using Grimaso.Engine.Rendering;
using Grimaso.Foundation;
using Grimaso.Foundation.Arabic;

namespace Grimaso.Bench;

/// <summary>
/// The cost of laying text out: every label of a language file (the settings panel's and the key
/// list's among them, far more text than any one screen shows) laid out in a hidden window, with the
/// atlases holding that language as the program keeps them. The first pass asks for every text's
/// glyphs as a frame does, rasterises what is missing and lays the texts out; the passes after it
/// are what each drawn frame pays.
/// </summary>
public static class TextLayoutBenchmark
{
    private static readonly string[] DefaultLanguages = ["Engleski", "Arapski", "Tajlandski", "Vijetnamski", "Japanski"];

    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        int passes = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out int n) && n > 0 ? n : 200;
        string[] languages = args.Length > 1 ? args[1..] : DefaultLanguages;
        string assets = Path.Combine(AppContext.BaseDirectory, "assets");
        using var log = new Log { ConsoleLevel = LogLevel.Warning };
        using var window = new RaylibWindow(540, 960, log, hidden: true);
        using var fonts = new FontLibrary(Path.Combine(assets, "fonts"), LanguageCodepoints.ChooserNames(), log);
        Console.WriteLine($"{"language",-12} {"texts",5} {"chars",6} {"placed",6} {"first pass ms",13} {"pass us: median",15} {"min",7} {"atlas glyphs",12} {"atlas px",9}");
        var placed = new List<PlacedGlyph>();
        foreach (string language in languages)
        {
            fonts.KeepOnly(LanguageCodepoints.ForLanguage(assets, language, "en"));
            var texts = Texts(assets, language);
            string family = language == "Tajlandski" ? "thaiFont" : "Normalan";
            var timer = Stopwatch.StartNew();
            foreach (string text in texts)
            {
                fonts.EnsureText(text, family);
            }

            fonts.RefreshAtlases();
            int glyphs = Pass(fonts, texts, family, placed);
            double first = timer.Elapsed.TotalMilliseconds;
            var times = new double[passes];
            for (int i = 0; i < passes; i++)
            {
                timer.Restart();
                Pass(fonts, texts, family, placed);
                times[i] = timer.Elapsed.TotalMicroseconds;
            }

            Array.Sort(times);
            var atlases = fonts.Atlases();
            long area = atlases.Sum(a => (long)a.Width * a.Height);
            Console.WriteLine($"{language,-12} {texts.Length,5} {texts.Sum(t => t.Length),6} {glyphs,6} {first,13:0.0} {times[passes / 2],15:0} {times[0],7:0} {atlases.Sum(a => a.GlyphCount),12} {area,9}");
        }

        Console.WriteLine($"Machine load at the end: {CameraBenchmark.LoadAverage()}");
        return 0;
    }

    /// <summary>Lays out every text once, as a frame that shows them all would; the glyphs placed.</summary>
    private static int Pass(FontLibrary fonts, string[] texts, string family, List<PlacedGlyph> placed)
    {
        int count = 0;
        foreach (string text in texts)
        {
            fonts.Layout(text, family, 1f, 1f, TextAnchor.MiddleCenter, TextAlignment.Center, placed);
            count += placed.Count;
        }

        return count;
    }

    /// <summary>The language file's texts as its labels show them (Arabic shaped into display order).</summary>
    private static string[] Texts(string assets, string language)
    {
        string file = Path.Combine(assets, "Lokalizacija", language + ".xml");
        var root = TextDocument.LoadRoot(File.ReadAllText(file));
        var texts = TextDocument.TextElements(root).Select(TextDocument.TextOf);
        return [.. texts.Select(t => language == "Arapski" ? ArabicShaper.Shape(t) : t).Where(t => t.Length > 0)];
    }
}
