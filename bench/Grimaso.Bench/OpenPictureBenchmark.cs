/*
 * Starts the program anew for each picture and run and watches its memory from outside through
 * /proc. Run finds the program and makes a temporary folder; Measure writes each case's file,
 * calls RunOnce on it for each run and then prints the medians against the first case. RunOnce
 * fills a Sample from three sources: the polled status file, the dump that the script asks for and
 * the program's log. Encode draws the pictures and WithPngSize falsifies a header. The exit code
 * is 2 for a bad option, 1 without a program and 0 after a full table, flagged cases or not.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using SkiaSharp;

namespace Grimaso.Bench;

/// <summary>
/// <c>open [--runs N]</c>: the peak resident memory (VmHWM) of the whole program, started as a user
/// starts it with <c>--open PICTURE</c>, showing one picture on the crop screen: an ordinary
/// 1200 x 900 PNG against a JPEG cut short, a text file named .png, a PNG whose header claims
/// 60000 x 60000 pixels and two big pictures that are shrunk while they are read (an 8000 x 6000
/// JPEG, a 6000 x 4500 PNG). Every case runs N times (3), each in a process of its own, and the
/// median peak is held against the ordinary picture's; a case more than 100 MB above it is flagged.
/// Run it under xvfb-run -a on a machine without a display.
/// </summary>
internal static class OpenPictureBenchmark
{
    private const double FlagAboveBaselineMb = 100;
    /// <summary>
    /// The kernel keeps VmHWM as a running maximum, so a short peak between two polls is still seen
    /// in the next one.
    /// </summary>
    private const int PollMilliseconds = 25;
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(90);

    /// <summary>
    /// Make is a delegate so that a picture is built just before its runs and the big ones are not
    /// all in memory together.
    /// </summary>
    private sealed record Case(string Name, string FileName, Func<byte[]> Make);

    private sealed record Sample(double PeakMb, double RssMb, bool CropScreen, bool Note, bool Loading, string Shown, int ExitCode, double Seconds);

    public static int Run(string[] args)
    {
        int runs = 3;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--runs" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out runs) && runs > 0:
                    i++;
                    break;
                default:
                    Console.Error.WriteLine($"open: unknown or bad option {args[i]} (--runs N)");
                    return 2;
            }
        }

        string? program = FindProgram();
        if (program == null)
        {
            Console.Error.WriteLine("open: grimaso.dll is neither beside the benchmark nor in src/Grimaso/bin; build the solution first.");
            return 1;
        }

        string folder = Path.Combine(Path.GetTempPath(), "grimaso-bench-open-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            return Measure(program, folder, runs);
        }
        finally
        {
            try
            {
                // An IOException here is swallowed, so a folder that cannot be removed does not
                // hide the benchmark's result.
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static int Measure(string program, string folder, int runs)
    {
        // The ordinary picture must stay first: its median is the baseline, and cases[0] is left
        // out of the flagging. The header case claims 60000 x 60000 pixels, which at four bytes
        // each would be 14.4 billion bytes, in a file made from a 1 x 1 picture.
        Case[] cases =
        [
            new("baseline 1200 x 900 PNG", "ordinary.png", () => Encode(1200, 900, SKEncodedImageFormat.Png)),
            new("JPEG cut to 300 bytes", "truncated.jpg", () => Encode(1200, 900, SKEncodedImageFormat.Jpeg)[..300]),
            new("text file named .png", "text.png", () => "This is a shopping list, not a picture.\nMilk, eggs, bread.\n"u8.ToArray()),
            new("PNG header 60000 x 60000", "huge-header.png", () => WithPngSize(Encode(1, 1, SKEncodedImageFormat.Png), 60000, 60000)),
            new("8000 x 6000 JPEG", "big.jpg", () => Encode(8000, 6000, SKEncodedImageFormat.Jpeg)),
            new("6000 x 4500 PNG", "big.png", () => Encode(6000, 4500, SKEncodedImageFormat.Png)),
        ];

        Console.WriteLine($"Peak memory of grimaso opening one picture on the crop screen ({program})");
        Console.WriteLine($"  --screen 1080x1920 --camera demo, script: wait 5, dump, quit; VmHWM polled every {PollMilliseconds} ms; median of {runs} runs, a process each");
        if (File.Exists("/proc/loadavg"))
        {
            Console.WriteLine($"Machine load (1, 5, 15 min): {string.Join(", ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3))} on {Environment.ProcessorCount} processors");
        }

        var results = new List<(Case Case, long Bytes, Sample[] Samples)>();
        foreach (var c in cases)
        {
            string picture = Path.Combine(folder, c.FileName);
            File.WriteAllBytes(picture, c.Make());
            var samples = new Sample[runs];
            for (int run = 0; run < runs; run++)
            {
                // A folder for each run, because the log and the dump are read back from it and
                // must not be an earlier run's.
                samples[run] = RunOnce(program, Path.Combine(folder, $"{Path.GetFileNameWithoutExtension(c.FileName)}-{run}"), picture);
                if (samples[run].ExitCode != 0)
                {
                    Console.Error.WriteLine($"open: {c.Name}, run {run + 1}: grimaso exited with code {samples[run].ExitCode}");
                }
            }

            // The length has to be read before the file is deleted; deleting it now keeps the big
            // pictures from piling up.
            results.Add((c, new FileInfo(picture).Length, samples));
            File.Delete(picture);
        }

        double baseline = Median(results[0].Samples.Select(s => s.PeakMb));
        Console.WriteLine();
        Console.WriteLine($"{"Picture",-26} {"File",9} {"Peak MB",8} {"min-max",11} {"vs base",8} {"RSS MB",7} {"Seconds",7}  {"Crop screen",-11}  {"Note",-6}  {"Loading",-7}  {"Shown as",-11}");
        var flagged = new List<string>();
        foreach (var (c, bytes, samples) in results)
        {
            double peak = Median(samples.Select(s => s.PeakMb));
            double above = peak - baseline;
            // Strictly above the limit: against a baseline of 180 MB a median peak of 280 is not
            // flagged and one of 281 is.
            bool flag = c != cases[0] && above > FlagAboveBaselineMb;
            if (flag)
            {
                flagged.Add(c.Name);
            }

            string range = $"{samples.Min(s => s.PeakMb):0}-{samples.Max(s => s.PeakMb):0}";
            string difference = c == cases[0] ? "-" : above.ToString("+0;-0;0", CultureInfo.InvariantCulture);
            Console.WriteLine(
                $"{c.Name,-26} {Size(bytes),9} {peak,8:0} {range,11} {difference,8} {Median(samples.Select(s => s.RssMb)),7:0} {Median(samples.Select(s => s.Seconds)),7:0.0}  " +
                $"{Count(samples, s => s.CropScreen, "active"),-11}  {Count(samples, s => s.Note, "shown", "hidden"),-6}  {Count(samples, s => s.Loading, "still"),-7}  {Shown(samples),-11}{(flag ? $"  << over {FlagAboveBaselineMb:0} MB above the baseline" : "")}");
        }

        Console.WriteLine();
        Console.WriteLine("MB are MiB; RSS is the last VmRSS read before the program ended; Note: the crop screen's \"can't be opened\" note;");
        Console.WriteLine("Loading: its spinner still turning at the dump; Shown as: the size the picture was decoded to, from the program's log.");
        Console.WriteLine(flagged.Count == 0
            ? $"No picture costs more than {FlagAboveBaselineMb:0} MB above the ordinary one."
            : $"More than {FlagAboveBaselineMb:0} MB above the ordinary picture: {string.Join(", ", flagged)}.");
        return 0;
    }

    /// <summary>One start of the program on the picture: its peak and last resident memory and what the dump shows.</summary>
    private static Sample RunOnce(string program, string folder, string picture)
    {
        Directory.CreateDirectory(folder);
        string script = Path.Combine(folder, "script.txt");
        string dump = Path.Combine(folder, "dump.json");
        // The dump is written 5 s into the script, so the screen flags in the Sample show that
        // moment; quit then ends the program.
        File.WriteAllLines(script, ["wait 5", $"dump {dump}", "quit"]);
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[]
        {
            program, "--screen", "1080x1920", "--camera", "demo", "--data-dir", folder,
            "--pictures-dir", Path.Combine(folder, "P"), "--open", picture, "--script", script,
        })
        {
            start.ArgumentList.Add(arg);
        }

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");

        // Drained as it comes, or a chatty log would fill the pipe and stall the program.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        long peakKb = 0, rssKb = 0;
        string status = $"/proc/{process.Id}/status";
        while (!process.WaitForExit(PollMilliseconds))
        {
            // The status of a process that has just ended has no memory lines; the last full read stands.
            if (ReadStatus(status) is (long hwm, long rss))
            {
                (peakKb, rssKb) = (hwm, rss);
            }

            if (clock.Elapsed > RunTimeout)
            {
                // The whole process tree is ended and waited for, so nothing is left writing to
                // the folder when it is deleted. The sample keeps the memory read so far, with the
                // flags off and exit code -1.
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
                return new Sample(peakKb / 1024.0, rssKb / 1024.0, false, false, false, "", -1, clock.Elapsed.TotalSeconds);
            }
        }

        // The wait with a timeout may return before the redirected output is fully read; this one
        // also waits for the end of both streams.
        process.WaitForExit();
        double seconds = clock.Elapsed.TotalSeconds;
        bool crop = false, note = false, spinner = false;
        if (File.Exists(dump) && JsonNode.Parse(File.ReadAllText(dump))?["objects"] is JsonArray objects)
        {
            crop = Active(objects, "CropEkran");
            note = Active(objects, "CropEkran/poruka");
            spinner = Active(objects, "CropEkran/ucitavanje");
        }

        return new Sample(peakKb / 1024.0, rssKb / 1024.0, crop, note, spinner, OpenedSize(Path.Combine(folder, "grimaso.log")), process.ExitCode, seconds);
    }

    /// <summary>"W x H" from the crop screen's log line <c>Crop: opened "PATH" as W x H.</c>, or "-" when it opened nothing.</summary>
    private static string OpenedSize(string log)
    {
        if (!File.Exists(log))
        {
            return "-";
        }

        // The last such line counts, and the last " as " in it, so a path that holds " as " itself
        // does no harm. From a line ending in " as 1200 x 900." the slice skips the 4 characters
        // of " as " and TrimEnd the full stop, leaving "1200 x 900".
        string? opened = File.ReadLines(log).LastOrDefault(l => l.Contains("Crop: opened", StringComparison.Ordinal));
        int at = opened?.LastIndexOf(" as ", StringComparison.Ordinal) ?? -1;
        return opened != null && at >= 0 ? opened[(at + 4)..].TrimEnd('.') : "-";
    }

    private static (long Hwm, long Rss)? ReadStatus(string path)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        long? hwm = null, rss = null;
        foreach (string line in lines)
        {
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            {
                hwm = Kilobytes(line);
            }
            else if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                rss = Kilobytes(line);
            }
        }

        // Both values or nothing, so a half-complete status does not overwrite the caller's last
        // good pair.
        return hwm is long h && rss is long r ? (h, r) : null;
    }

    private static long Kilobytes(string line) =>
        long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);

    /// <summary>
    /// A missing path or active property counts as not active, since the null-conditional calls
    /// make the comparison false.
    /// </summary>
    private static bool Active(JsonArray objects, string path) =>
        objects.Any(o => o?["path"]?.GetValue<string>() == path && o["active"]?.GetValue<bool>() == true);

    private static string? FindProgram()
    {
        string beside = Path.Combine(AppContext.BaseDirectory, "grimaso.dll");
        if (File.Exists(beside))
        {
            return beside;
        }

        // Climbs from the benchmark's own folder to the root and takes the first build it meets,
        // Release before Debug at each level. The framework folder in the path has to match the
        // one the program is built for.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            foreach (string configuration in new[] { "Release", "Debug" })
            {
                string built = Path.Combine(dir.FullName, "src", "Grimaso", "bin", configuration, "net10.0", "grimaso.dll");
                if (File.Exists(built))
                {
                    return built;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// A picture with a gradient, soft rings and sensor-like noise: flat colour would compress to
    /// nothing and make the big files unlike a camera's.
    /// </summary>
    private static byte[] Encode(int width, int height, SKEncodedImageFormat format)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        var row = new byte[width * 4];
        // A fixed start value makes the same picture each time. It must not be 0, because the
        // shifts and exclusive-ors below would then give 0 for ever. The value carries over from
        // row to row, so the rows differ in their noise.
        uint noise = 2463534242;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                noise ^= noise << 13;
                noise ^= noise >> 17;
                noise ^= noise << 5;
                int grain = (int)(noise & 31) - 16;
                double dx = x - (width * 0.4), dy = y - (height * 0.55);
                // A sine of the distance from a point at 40 % of the width and 55 % of the height;
                // it swings by 40 levels either way and repeats about every 314 pixels (2 pi /
                // 0.02).
                int rings = (int)(40 * Math.Sin(Math.Sqrt((dx * dx) + (dy * dy)) * 0.02));
                int i = x * 4;
                // Max keeps the divisor at 1 for the 1 x 1 picture, where width - 1 is 0.
                row[i] = Byte((x * 255L / Math.Max(1, width - 1)) + grain);
                row[i + 1] = Byte((y * 255L / Math.Max(1, height - 1)) + grain + rings);
                row[i + 2] = Byte(128 + rings + grain);
                row[i + 3] = 255;
            }

            // Copied row by row, since the bitmap's rows may be longer than width x 4 bytes.
            Marshal.Copy(row, 0, bitmap.GetPixels() + (y * bitmap.RowBytes), row.Length);
        }

        using var data = bitmap.Encode(format, 90);
        return data.ToArray();
    }

    /// <summary>
    /// Clamps instead of wrapping: 255 + 15 = 270 becomes 255, where a plain cast would give 14, a
    /// dark speck in a bright area.
    /// </summary>
    private static byte Byte(long value) => (byte)Math.Clamp(value, 0, 255);

    /// <summary>The PNG with the header's size changed and its checksum made right again, so only the size is wrong.</summary>
    private static byte[] WithPngSize(byte[] png, int width, int height)
    {
        // Offsets in a PNG: the 8-byte signature and the 4-byte chunk length come first, then the
        // type IHDR at 12, the width at 16, the height at 20 and the checksum at 29. The checksum
        // covers the 17 bytes of type and data from 12 on, so it is computed after both sizes are
        // written. The array is changed in place.
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), Crc32(png.AsSpan(12, 17)));
        return png;
    }

    /// <summary>
    /// The CRC-32 that PNG uses, one bit at a time: all ones to start, low bit first, inverted at
    /// the end. No table is needed for the 17 bytes it gets.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        return ~crc;
    }

    private static string Count(Sample[] samples, Func<Sample, bool> yes, string word, string otherwise = "no")
    {
        int n = samples.Count(yes);
        // All runs give word, none gives otherwise, a mix gives a count such as "2 of 3".
        return n == samples.Length ? word : n == 0 ? otherwise : $"{n} of {samples.Length}";
    }

    private static string Shown(Sample[] samples) =>
        samples.Select(s => s.Shown).Distinct().Count() == 1 ? samples[0].Shown : string.Join(" / ", samples.Select(s => s.Shown).Distinct());

    private static string Size(long bytes) => bytes switch
    {
        < 1024 => $"{bytes} B",
        < 1024 * 1024 => $"{bytes / 1024.0:0.0} KB",
        _ => $"{bytes / (1024.0 * 1024):0.0} MB",
    };

    /// <summary>
    /// For an even count the mean of the two middle values: 180, 190, 200 and 230 give 195. An
    /// empty sequence gives NaN.
    /// </summary>
    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? double.NaN
            : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2]
            : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
