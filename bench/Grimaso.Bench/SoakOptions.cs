/*
 * Turns the soak benchmarks' arguments into one immutable record, starting from the defaults and
 * replacing one value per name and value pair.
 */
using System.Globalization;

namespace Grimaso.Bench;

/// <summary>The soak benches' options: <c>--rounds N</c> (default 200), <c>--seed S</c> (default 18), <c>--parallel K</c> (default 1).</summary>
internal sealed record SoakOptions(int Rounds, int Seed, int Parallel)
{
    public static SoakOptions Parse(string[] args)
    {
        var options = new SoakOptions(200, 18, 1);
        // A repeated option takes its last value. Rounds and Parallel are raised to at least 1, so
        // --parallel 0 gives 1.
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            int value = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            options = args[i] switch
            {
                "--rounds" => options with { Rounds = Math.Max(1, value) },
                "--seed" => options with { Seed = value },
                "--parallel" => options with { Parallel = Math.Max(1, value) },
                _ => throw new ArgumentException($"unknown option {args[i]}"),
            };
        }

        return options;
    }
}
