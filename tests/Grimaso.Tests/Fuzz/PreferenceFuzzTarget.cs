using System.Text;
using Grimaso.Engine.Logging;
using Grimaso.Engine.Storage;

namespace Grimaso.Tests.Fuzz;

/// <summary>
/// The preference store loads whatever file it finds, saves, and what it saved loads again without a
/// complaint and saves to the same bytes: a damaged file costs its values, never the program.
/// </summary>
public sealed class PreferenceFuzzTarget : IFuzzTarget
{
    private const string Valid = """
        {
          "ints": { "setovan_indeks_jezik_a": 3, "broj_slika": 12, "tajmer": -1 },
          "floats": { "jacina": 0.75, "x": -12.5e3, "mali": 1.0e-7 },
          "strings": { "setovan_jezik": "Engleski", "ime": "Žika \u0161 \"navodnici\" \\ 😀", "prazno": "" }
        }
        """;

    public string Name => "preferences";

    public IReadOnlyList<FuzzSeed> Seeds { get; } = [new("preferences.json", Encoding.UTF8.GetBytes(Valid), [])];

    public bool Run(byte[] input, string folder)
    {
        string path = Path.Combine(folder, "preferences.json");
        File.WriteAllBytes(path, input);
        using var log = new Log { WriteToConsole = false };
        int errors = 0;
        log.LineWritten += (level, _) => errors += level == LogLevel.Error ? 1 : 0;
        if (!new PreferenceStore(path, log).Save())
        {
            throw new FuzzCheckException("a save to a writable folder failed");
        }

        bool taken = errors == 0;
        errors = 0;
        byte[] saved = File.ReadAllBytes(path);
        var again = new PreferenceStore(path, log);
        if (errors > 0 || !again.Save() || !saved.AsSpan().SequenceEqual(File.ReadAllBytes(path)))
        {
            throw new FuzzCheckException("the saved preference file did not load back to itself");
        }

        return taken;
    }
}
