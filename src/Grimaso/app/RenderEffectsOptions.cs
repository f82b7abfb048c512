/*
 * Turns the arguments of render-effects into a checked options record in one pass, so the record
 * Parse returns has passed every check here. The first bad option or value ends parsing with a
 * CommandLineException that quotes it. A repeated option overwrites the earlier value.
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
                    // The index goes by reference so that reading the value can move it on;
                    // otherwise the loop would take the value for the next option.
                    output = CommandLineChecks.Folder("--out", CommandLine.Value(args, ref i));
                    break;
                case "--input":
                    input = CommandLineChecks.ReadableFile(CommandLine.Value(args, ref i), "picture");
                    break;
                case "--time":
                    string t = CommandLine.Value(args, ref i);
                    // The float style also accepts a sign and an exponent, so "2e1" gives 20,
                    // while "NaN", "Infinity" and "-1" are refused by the checks after it.
                    if (!float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out time) || !float.IsFinite(time) || time < 0)
                    {
                        throw new CommandLineException($"--time takes seconds (0 or more), not \"{CommandLineChecks.Shown(t)}\"");
                    }

                    break;
                case "--size":
                    string s = CommandLine.Value(args, ref i);
                    // With no number styles allowed only plain digits parse: "512" passes, "+512"
                    // and " 512" do not.
                    if (!int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out size) || size < 16 || size > 4096)
                    {
                        throw new CommandLineException($"--size takes pixels from 16 to 4096, not \"{CommandLineChecks.Shown(s)}\"");
                    }

                    break;
                default:
                    throw new CommandLineException($"unknown option \"{CommandLineChecks.Shown(args[i])}\" for render-effects (see --help)");
            }
        }

        // Checked only after the loop, since --out may stand anywhere; input may stay null.
        return new RenderEffectsOptions(output ?? throw new CommandLineException("render-effects needs --out DIR"), input, time, size);
    }
}
