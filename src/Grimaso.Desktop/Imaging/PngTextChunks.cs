using System.Buffers.Binary;
using System.Text;

namespace Grimaso.Desktop.Imaging;

/// <summary>
/// Writes text into a finished PNG: one chunk per entry, each with its CRC, placed before the image
/// data (so also before IEND), where readers that stop at the pixels still find them (exiftool warns
/// of text after IDAT). A plain ASCII value goes into a tEXt chunk, which every reader knows; any other value into an
/// uncompressed iTXt chunk (UTF-8), as tEXt holds Latin-1 only. Keywords are printable ASCII of 1 to
/// 79 characters, as the format asks. Any thread.
/// </summary>
public static class PngTextChunks
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>The PNG with the entries' chunks inserted before its first IDAT chunk, in the entries' order.</summary>
    public static byte[] Insert(ReadOnlySpan<byte> png, IReadOnlyList<KeyValuePair<string, string>> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        int end = DataChunkOffset(png);
        using var output = new MemoryStream(png.Length + (entries.Count * 64));
        output.Write(png[..end]);
        foreach (var (keyword, text) in entries)
        {
            output.Write(Chunk(keyword, text));
        }

        output.Write(png[end..]);
        return output.ToArray();
    }

    /// <summary>One whole chunk (length, type, data, CRC) for an entry.</summary>
    public static byte[] Chunk(string keyword, string text)
    {
        ArgumentNullException.ThrowIfNull(keyword);
        ArgumentNullException.ThrowIfNull(text);
        if (keyword.Length is < 1 or > 79 || keyword.Any(c => c is < ' ' or > '~') || keyword.Trim() != keyword || keyword.Contains("  ", StringComparison.Ordinal))
        {
            throw new ArgumentException($"\"{keyword}\" is no PNG text keyword (1 to 79 printable ASCII characters, single spaces inside).", nameof(keyword));
        }

        byte[] name = Encoding.ASCII.GetBytes(keyword);
        bool plain = text.All(c => c is (>= ' ' and <= '~') or '\n');
        byte[] data = plain
            ? [.. name, 0, .. Encoding.ASCII.GetBytes(text)]

            // No compression, no language tag, no translated keyword.
            : [.. name, 0, 0, 0, 0, 0, .. Encoding.UTF8.GetBytes(text)];
        return Wrap(plain ? "tEXt" : "iTXt", data);
    }

    /// <summary>The CRC-32 of the PNG format (ISO 3309) over the bytes given: a chunk's type and data.</summary>
    public static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in bytes)
        {
            c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        }

        return c ^ 0xFFFFFFFFu;
    }

    private static byte[] Wrap(string type, byte[] data)
    {
        var chunk = new byte[12 + data.Length];
        BinaryPrimitives.WriteUInt32BigEndian(chunk, (uint)data.Length);
        Encoding.ASCII.GetBytes(type, chunk.AsSpan(4, 4));
        data.CopyTo(chunk, 8);
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8 + data.Length), Crc(chunk.AsSpan(4, 4 + data.Length)));
        return chunk;
    }

    /// <summary>Where the first IDAT chunk begins; the chunks before it are walked by their lengths.</summary>
    private static int DataChunkOffset(ReadOnlySpan<byte> png)
    {
        if (png.Length < Signature.Length || !png[..Signature.Length].SequenceEqual(Signature))
        {
            throw new ArgumentException("The bytes are not a PNG: the signature is missing.", nameof(png));
        }

        long offset = Signature.Length;
        while (offset + 12 <= png.Length)
        {
            int at = (int)offset;
            uint length = BinaryPrimitives.ReadUInt32BigEndian(png[at..]);
            if (png.Slice(at + 4, 4).SequenceEqual("IDAT"u8))
            {
                return at;
            }

            offset += 12L + length;
        }

        throw new ArgumentException("The PNG has no image data.", nameof(png));
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
