/*
 * Finds the cmap table through the font's table directory, then visits its subtables and hands
 * those keyed by Unicode to the reader for their format. Both readers add to one set, so the
 * result is the union of the subtables, and other formats are skipped. Numbers in the font are
 * big-endian and are read through U16 and U32; a file cut short ends in an exception.
 */
using System.Buffers.Binary;

namespace Grimaso.Tests.Localisation;

/// <summary>The set of code points a TrueType/OpenType font maps to glyphs, read from its cmap table (formats 4 and 12).</summary>
internal static class TrueTypeCmap
{
    public static HashSet<int> Read(string path)
    {
        byte[] font = File.ReadAllBytes(path);
        int tables = U16(font, 4);
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            // The directory starts after a 12-byte header and has 16 bytes per table, tag first
            // and offset at byte 8; record 2 starts at 44.
            int record = 12 + (16 * i);
            if (font[record] == 'c' && font[record + 1] == 'm' && font[record + 2] == 'a' && font[record + 3] == 'p')
            {
                cmap = (int)U32(font, record + 8);
            }
        }

        if (cmap < 0)
        {
            throw new InvalidDataException($"{path} has no cmap table.");
        }

        var codepoints = new HashSet<int>();
        int subtables = U16(font, cmap + 2);
        for (int i = 0; i < subtables; i++)
        {
            int platform = U16(font, cmap + 4 + (8 * i));
            int encoding = U16(font, cmap + 6 + (8 * i));
            int offset = cmap + (int)U32(font, cmap + 8 + (8 * i));
            // Other subtables use character codes of other encodings, which would put wrong
            // numbers into the set.
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode)
            {
                continue;
            }

            switch (U16(font, offset))
            {
                case 4:
                    ReadFormat4(font, offset, codepoints);
                    break;
                case 12:
                    ReadFormat12(font, offset, codepoints);
                    break;
            }
        }

        return codepoints;
    }

    private static void ReadFormat4(byte[] font, int offset, HashSet<int> into)
    {
        // The font stores twice the segment count.
        int segments = U16(font, offset + 6) / 2;
        int ends = offset + 14;
        // Two padding bytes separate the end codes from the start codes.
        int starts = ends + (2 * segments) + 2;
        int deltas = starts + (2 * segments);
        int rangeOffsets = deltas + (2 * segments);
        for (int s = 0; s < segments; s++)
        {
            int end = U16(font, ends + (2 * s));
            int start = U16(font, starts + (2 * s));
            int delta = U16(font, deltas + (2 * s));
            int rangeAt = rangeOffsets + (2 * s);
            int rangeOffset = U16(font, rangeAt);
            // 0xFFFF closes the segment list and is no character.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                // Deltas wrap at 65536: c = 65 with delta 65508 gives glyph 37. A non-zero range
                // offset counts in bytes from its own place in the file. Glyph 0 means the
                // character is missing.
                int glyph = rangeOffset == 0
                    ? (c + delta) & 0xFFFF
                    : U16(font, rangeAt + rangeOffset + (2 * (c - start)));
                if (rangeOffset != 0 && glyph != 0)
                {
                    glyph = (glyph + delta) & 0xFFFF;
                }

                if (glyph != 0)
                {
                    into.Add(c);
                }
            }
        }
    }

    private static void ReadFormat12(byte[] font, int offset, HashSet<int> into)
    {
        long groups = U32(font, offset + 12);
        for (long g = 0; g < groups; g++)
        {
            int group = offset + 16 + (int)(12 * g);
            long start = U32(font, group);
            long end = U32(font, group + 4);
            for (long c = start; c <= end; c++)
            {
                into.Add((int)c);
            }
        }
    }

    private static int U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));

    private static long U32(byte[] data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
}
