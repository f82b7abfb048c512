using System.Buffers.Binary;
using Grimaso.Engine.Files;

namespace Grimaso.Foundation;

/// <summary>
/// The gallery's quick look at a photo file before it counts it: a whole PNG starts with the
/// signature and a header of a real size and ends with its end chunk. Only the first and last few
/// bytes are read, so a folder of many photos is counted without decoding one; a file that passes
/// and still cannot be decoded is dropped when the gallery comes to it. Any thread.
/// </summary>
public static class ShowablePhoto
{
    private const int HeadBytes = 8 + 8 + 13;

    /// <summary>How far from the end the end chunk may start (a few bytes some writers add after it).</summary>
    private const int TailBytes = 64;

    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly byte[] HeaderType = "IHDR"u8.ToArray();
    private static readonly byte[] EndType = "IEND"u8.ToArray();

    /// <summary>True when the file is a regular file that looks like a whole PNG; false for a missing, unreadable, special, foreign or cut-short file.</summary>
    public static bool LooksShowable(string path)
    {
        try
        {
            // A link is not followed out of the photo folder, and a pipe or a device is no photo.
            using var stream = PlainFile.OpenRead(path, long.MaxValue, followLinks: false);
            return stream.Length >= HeadBytes + 12 && HeadIsPng(stream) && TailHasEnd(stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool HeadIsPng(FileStream stream)
    {
        Span<byte> head = stackalloc byte[HeadBytes];
        stream.ReadExactly(head);
        return head[..8].SequenceEqual(Signature)
            && BinaryPrimitives.ReadUInt32BigEndian(head[8..]) == 13
            && head[12..16].SequenceEqual(HeaderType)
            && BinaryPrimitives.ReadUInt32BigEndian(head[16..]) > 0
            && BinaryPrimitives.ReadUInt32BigEndian(head[20..]) > 0;
    }

    private static bool TailHasEnd(FileStream stream)
    {
        int size = (int)Math.Min(TailBytes, stream.Length - HeadBytes);
        Span<byte> tail = stackalloc byte[size];
        stream.Seek(-size, SeekOrigin.End);
        stream.ReadExactly(tail);
        return tail.IndexOf(EndType) >= 0;
    }
}
