namespace Grimaso.Desktop.Imaging;

/// <summary>
/// The LZW code stream of one GIF frame of 8-bit indices: variable code widths from 9 to 12 bits,
/// packed from the lowest bit up into data sub-blocks of at most 255 bytes. When the 4096 codes are
/// used up a clear code starts the table afresh, as every decoder expects. Any thread.
/// </summary>
public sealed class GifLzw
{
    public const int MinCodeSize = 8;

    private const int ClearCode = 1 << MinCodeSize;
    private const int EndCode = ClearCode + 1;
    private const int MaxCodes = 4096;

    private readonly Dictionary<int, int> table = new(MaxCodes);
    private readonly Stream output;
    private readonly byte[] block = new byte[255];
    private int blockLength;
    private int bits = MinCodeSize + 1;
    private int largestCode = (1 << (MinCodeSize + 1)) - 1;
    private int next = EndCode + 1;
    private bool clearing;
    private int pending;
    private int pendingBits;

    private GifLzw(Stream output)
    {
        this.output = output;
    }

    /// <summary>Writes the minimum code size, the frame's sub-blocks and the block terminator.</summary>
    public static void Write(Stream output, ReadOnlySpan<byte> indices)
    {
        ArgumentNullException.ThrowIfNull(output);
        output.WriteByte(MinCodeSize);
        var lzw = new GifLzw(output);
        lzw.Encode(indices);
        output.WriteByte(0);
    }

    private void Encode(ReadOnlySpan<byte> indices)
    {
        Emit(ClearCode);
        if (indices.IsEmpty)
        {
            Emit(EndCode);
            Flush();
            return;
        }

        int prefix = indices[0];
        for (int i = 1; i < indices.Length; i++)
        {
            int key = (prefix << 8) | indices[i];
            if (table.TryGetValue(key, out int code))
            {
                prefix = code;
                continue;
            }

            Emit(prefix);
            if (next < MaxCodes)
            {
                table[key] = next++;
            }
            else
            {
                StartAfresh();
            }

            prefix = indices[i];
        }

        Emit(prefix);
        Emit(EndCode);
        Flush();
    }

    private void StartAfresh()
    {
        table.Clear();
        next = EndCode + 1;
        clearing = true;
        Emit(ClearCode);
    }

    /// <summary>Writes one code at the current width, then widens (or, after a clear, narrows) the codes that follow.</summary>
    private void Emit(int code)
    {
        pending |= code << pendingBits;
        pendingBits += bits;
        while (pendingBits >= 8)
        {
            Put((byte)pending);
            pending >>= 8;
            pendingBits -= 8;
        }

        if (clearing)
        {
            clearing = false;
            bits = MinCodeSize + 1;
            largestCode = (1 << bits) - 1;
        }
        else if (next > largestCode && bits < 12)
        {
            bits++;
            largestCode = bits == 12 ? MaxCodes : (1 << bits) - 1;
        }
    }

    private void Put(byte value)
    {
        block[blockLength++] = value;
        if (blockLength == block.Length)
        {
            WriteBlock();
        }
    }

    private void Flush()
    {
        if (pendingBits > 0)
        {
            Put((byte)pending);
            pending = 0;
            pendingBits = 0;
        }

        WriteBlock();
    }

    private void WriteBlock()
    {
        if (blockLength == 0)
        {
            return;
        }

        output.WriteByte((byte)blockLength);
        output.Write(block, 0, blockLength);
        blockLength = 0;
    }
}
