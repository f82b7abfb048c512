using System.Text;

namespace Grimaso.Tests.Fuzz;

#pragma warning disable CA5394 // every draw is seeded, so a failing case is made again; nothing here is secret

/// <summary>
/// Seeded mutations of a seed: truncation, bit flips, header fields set to edge values, numbers in
/// text made huge or not finite, and runs of bytes repeated until the input is far larger than its
/// kind ever is. One to three mutations a case, mostly one; the same random source gives the same case again.
/// </summary>
public static class FuzzMutator
{
    private static readonly uint[] EdgeValues = [0, 1, 2, 0x7F, 0x80, 0xFF, 0x100, 0x7FFF, 0xFFFF, 0x10000, 8000, 46341, 0x7FFFFFFF, 0x80000000, 0xFFFFFFFF];

    private static readonly string[] EdgeNumbers = ["1e39", "-1e39", "1e400", "NaN", "Infinity", "-0", "99999999999999999999", "-2147483649", "4294967296", "0x10", "1,5", "", "3600.0001"];

    /// <summary>The mutated bytes and a short account of what was done, for the failure message.</summary>
    public static (byte[] Bytes, string Description) Mutate(FuzzSeed seed, Random random)
    {
        var bytes = new List<byte>(seed.Bytes);
        var done = new List<string>();
        // Mostly one mutation: an input a little wrong gets past more of a reader's checks than a wreck does.
        int count = random.Next(4) switch { 0 or 1 => 1, 2 => 2, _ => 3 };
        for (int i = 0; i < count; i++)
        {
            done.Add(random.Next(7) switch
            {
                0 => Truncate(bytes, random),
                1 => FlipBits(bytes, random),
                2 => SetField(bytes, seed.Fields, random),
                3 => HugeNumber(bytes, random),
                4 => Repeat(bytes, random),
                5 => Delete(bytes, random),
                _ => Insert(bytes, random),
            });
        }

        return (bytes.ToArray(), string.Join(", ", done));
    }

    private static string Truncate(List<byte> bytes, Random random)
    {
        int keep = random.Next(bytes.Count + 1);
        bytes.RemoveRange(keep, bytes.Count - keep);
        return $"cut to {keep} bytes";
    }

    private static string FlipBits(List<byte> bytes, Random random)
    {
        if (bytes.Count == 0)
        {
            return "no bit to flip";
        }

        int flips = random.Next(1, 9);
        for (int i = 0; i < flips; i++)
        {
            int at = random.Next(bytes.Count);
            bytes[at] ^= (byte)(1 << random.Next(8));
        }

        return $"{flips} bits flipped";
    }

    private static string SetField(List<byte> bytes, IReadOnlyList<FuzzField> fields, Random random)
    {
        var field = fields.Count > 0 && random.Next(4) > 0
            ? fields[random.Next(fields.Count)]
            : new FuzzField(random.Next(Math.Min(bytes.Count, 64) + 1), random.Next(2) == 0 ? 2 : 4, random.Next(2) == 0);
        if (field.Offset + field.Width > bytes.Count)
        {
            return $"field at {field.Offset} is past the end";
        }

        uint value = random.Next(3) == 0 ? (uint)random.Next() : EdgeValues[random.Next(EdgeValues.Length)];
        for (int i = 0; i < field.Width; i++)
        {
            int shift = 8 * (field.BigEndian ? field.Width - 1 - i : i);
            bytes[field.Offset + i] = (byte)(value >> shift);
        }

        return $"field at {field.Offset} set to {value}";
    }

    /// <summary>A number in the text (or a random place) replaced by one at or past the edge of what a reader takes.</summary>
    private static string HugeNumber(List<byte> bytes, Random random)
    {
        var digits = Enumerable.Range(0, bytes.Count).Where(i => char.IsAsciiDigit((char)bytes[i]) && (i == 0 || !char.IsAsciiDigit((char)bytes[i - 1]))).ToList();
        int start = digits.Count > 0 ? digits[random.Next(digits.Count)] : random.Next(bytes.Count + 1);
        int end = start;
        while (end < bytes.Count && (char.IsAsciiDigit((char)bytes[end]) || bytes[end] is (byte)'.' or (byte)'e'))
        {
            end++;
        }

        string number = EdgeNumbers[random.Next(EdgeNumbers.Length)];
        bytes.RemoveRange(start, end - start);
        bytes.InsertRange(start, Encoding.ASCII.GetBytes(number));
        return $"number at {start} made \"{number}\"";
    }

    /// <summary>A slice repeated until the input has grown by up to 2 MB: inputs past every bound.</summary>
    private static string Repeat(List<byte> bytes, Random random)
    {
        if (bytes.Count == 0)
        {
            return "nothing to repeat";
        }

        int start = random.Next(bytes.Count);
        int length = random.Next(1, Math.Min(64, bytes.Count - start) + 1);
        int times = random.Next(3) == 0 ? (2 << 20) / length : random.Next(2, 200);
        var slice = bytes.GetRange(start, length);
        var grown = new byte[length * times];
        for (int i = 0; i < times; i++)
        {
            slice.CopyTo(grown, i * length);
        }

        bytes.InsertRange(start, grown);
        return $"{length} bytes at {start} repeated {times} times";
    }

    private static string Delete(List<byte> bytes, Random random)
    {
        if (bytes.Count == 0)
        {
            return "nothing to delete";
        }

        int start = random.Next(bytes.Count);
        int length = random.Next(1, Math.Min(32, bytes.Count - start) + 1);
        bytes.RemoveRange(start, length);
        return $"{length} bytes at {start} deleted";
    }

    private static string Insert(List<byte> bytes, Random random)
    {
        int start = random.Next(bytes.Count + 1);
        var extra = new byte[random.Next(1, 17)];
        random.NextBytes(extra);
        bytes.InsertRange(start, extra);
        return $"{extra.Length} random bytes inserted at {start}";
    }
}
