/*
 * Turns the arguments of render-effects into a record, or throws CommandLineException on the first
 * one it cannot accept. Parse walks the list once, starting from the defaults; a repeated option
 * overwrites its earlier value.
 */
using System.Globalization;

namespace Grimaso.App;

/// <summary>The options of <c>grimaso render-effects</c>.</summary>
public sealed record RenderEffectsOptions(string OutputDirectory, string? InputPicture, float Time, int Size)
{
    public static RenderEffectsOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        string? output = null, input = null;
        float time = 1.5f;
        int size = 512;
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--out":
                    // The index goes by ref so the helper can step it past the option's value;
                    // otherwise the loop would read that value as an option.
                    output = Path.GetFullPath(CommandLine.Value(args, ref i));
                    break;
                case "--input":
                    input = CommandLine.Value(args, ref i);
                    if (!File.Exists(input))
                    {
                        throw new CommandLineException($"the picture \"{input}\" does not exist");
                    }

                    break;
                case "--time":
                    string t = CommandLine.Value(args, ref i);
                    // Invariant culture keeps the decimal point the same on every system. A number
                    // too large for a float, such as 1e39, parses as infinity, hence the separate
                    // test.
                    if (!float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out time) || time < 0 || float.IsInfinity(time))
                    {
                        throw new CommandLineException($"--time takes seconds (0 or more), not \"{t}\"");
                    }

                    break;
                case "--size":
                    string s = CommandLine.Value(args, ref i);
                    // NumberStyles.None takes digits only, so "+512" is refused; 16 and 4096
                    // themselves pass.
                    if (!int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out size) || size < 16 || size > 4096)
                    {
                        throw new CommandLineException($"--size takes pixels from 16 to 4096, not \"{s}\"");
                    }

                    break;
                default:
                    throw new CommandLineException($"unknown option \"{args[i]}\" for render-effects (see --help)");
            }
        }

        // Checked after the loop, so --out may stand anywhere among the options.
        return new RenderEffectsOptions(output ?? throw new CommandLineException("render-effects needs --out DIR"), input, time, size);
    }
}
