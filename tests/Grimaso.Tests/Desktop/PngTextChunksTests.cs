/*
 * Checks PngTextChunks, which writes labels into an encoded PNG as text chunks. The tests take the
 * result apart with Chunks, a small reader of their own, and recompute checksums with BitwiseCrc,
 * so a mistake in the writer is not repeated in the check. Single chunks, refused keywords and
 * known CRC values are tested directly.
 */
using System.Buffers.Binary;
using System.Text;
using Grimaso.Desktop.Imaging;

namespace Grimaso.Tests.Desktop;

public sealed class PngTextChunksTests
{
    /// <summary>
    /// The middle value has letters outside Latin-1, so the expected chunk types are tEXt, iTXt,
    /// tEXt.
    /// </summary>
    private static readonly KeyValuePair<string, string>[] Entries =
    [
        new("Software", "Grimaso 1.2.3"),
        new("Effect", "Grimasa čćž 表情"),
        new("Mirrored", "no"),
    ];

    [Fact]
    public void The_chunks_go_before_the_image_data_in_order_each_with_a_valid_CRC_and_the_picture_still_decodes()
    {
        byte[] png = new SkiaImageCodec().EncodePng(3, 2, new byte[3 * 2 * 4], 1);

        byte[] labelled = PngTextChunks.Insert(png, Entries);

        var chunks = Chunks(labelled);
        // The checksum covers the type and the data but not the length field, hence the start at
        // offset 4 and the 4 extra bytes.
        Assert.All(chunks, c => Assert.Equal(BitwiseCrc(labelled.AsSpan(c.Offset + 4, 4 + c.Length)), c.Crc));
        var types = chunks.Select(c => c.Type).ToList();
        var before = Chunks(png).Select(c => c.Type).ToList();
        int data = before.IndexOf("IDAT");
        Assert.True(data > 0, "the encoder wrote image data after its header");
        // The new chunks stand together right before the first IDAT, and the encoder's own chunks
        // keep their order around them.
        Assert.Equal([.. before[..data], "tEXt", "iTXt", "tEXt", .. before[data..]], types);
        Assert.Equal("IEND", types[^1]);
        Assert.Equal((3, 2), (new SkiaImageCodec().Decode(labelled, "labelled").Width, new SkiaImageCodec().Decode(labelled, "labelled").Height));
    }

    [Theory]
    [InlineData("Software", "Grimaso 1.2.3", "tEXt")]
    [InlineData("Effect", "Grimasa čćž 表情", "iTXt")]
    public void Plain_text_is_tEXt_and_other_text_an_uncompressed_UTF8_iTXt(string keyword, string text, string type)
    {
        byte[] chunk = PngTextChunks.Chunk(keyword, text);

        Assert.Equal(type, Encoding.ASCII.GetString(chunk, 4, 4));
        // Cuts off the 4 length and 4 type bytes in front and the 4 CRC bytes at the end.
        byte[] data = chunk[8..^4];
        Assert.Equal(data.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(chunk));
        // tEXt has one zero after the keyword. iTXt has five: that separator, the compression flag
        // and method, and the ends of an empty language tag and an empty translated keyword.
        byte[] head = type == "tEXt" ? [.. Encoding.ASCII.GetBytes(keyword), 0] : [.. Encoding.ASCII.GetBytes(keyword), 0, 0, 0, 0, 0];
        Assert.Equal(head, data[..head.Length]);
        Assert.Equal(text, Encoding.UTF8.GetString(data[head.Length..]));
    }

    [Theory]
    [InlineData("")]
    [InlineData(" Software")]
    [InlineData("Two  spaces")]
    [InlineData("Wirkstoff\u00E4")]
    public void A_keyword_the_format_does_not_allow_is_refused(string keyword) =>
        Assert.Throws<ArgumentException>(() => PngTextChunks.Chunk(keyword, "x"));

    [Fact]
    public void The_CRC_is_the_PNG_one()
    {
        // The CRC every PNG's IEND chunk carries, and the check value of CRC-32.
        Assert.Equal(0xAE426082u, PngTextChunks.Crc("IEND"u8));
        Assert.Equal(0xCBF43926u, PngTextChunks.Crc("123456789"u8));
    }

    [Fact]
    public void Bytes_that_are_no_PNG_are_refused() =>
        Assert.Throws<ArgumentException>(() => PngTextChunks.Insert("GIF89a"u8.ToArray(), Entries));

    private static List<(int Offset, int Length, string Type, uint Crc)> Chunks(byte[] png)
    {
        var chunks = new List<(int, int, string, uint)>();
        // Starts after the 8-byte signature. A chunk has 12 bytes besides its data, so an empty
        // one such as IEND still fits the condition exactly.
        for (int at = 8; at + 12 <= png.Length;)
        {
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at));
            chunks.Add((at, length, Encoding.ASCII.GetString(png, at + 4, 4), BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length))));
            at += 12 + length;
        }

        return chunks;
    }

    /// <summary>CRC-32 bit by bit, without the writer's table, to check its chunks by other means.</summary>
    private static uint BitwiseCrc(ReadOnlySpan<byte> bytes)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in bytes)
        {
            c ^= b;
            for (int k = 0; k < 8; k++)
            {
                // The subtraction makes a mask of all ones when the lowest bit is set and zero
                // otherwise, so the polynomial is applied only for a set bit.
                c = (c >> 1) ^ (0xEDB88320u & (0u - (c & 1)));
            }
        }

        return ~c;
    }
}
