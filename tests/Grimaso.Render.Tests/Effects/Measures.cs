namespace Grimaso.Render.Tests.Effects;

/// <summary>Numbers that say how two pictures differ, or what one picture is like.</summary>
public static class Measures
{
    /// <summary>Mean absolute difference over the red, green and blue channels, in levels of 0 to 255.</summary>
    public static double MeanAbsoluteDifference(Picture a, Picture b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        long sum = 0;
        var x = a.Rgba;
        var y = b.Rgba;
        for (int i = 0; i < x.Length; i += 4)
        {
            sum += Math.Abs(x[i] - y[i]) + Math.Abs(x[i + 1] - y[i + 1]) + Math.Abs(x[i + 2] - y[i + 2]);
        }

        return sum / (3.0 * (x.Length / 4));
    }

    /// <summary>The share of pixels (0 to 1) where some channel differs by more than the tolerance.</summary>
    public static double ChangedShare(Picture a, Picture b, int tolerance)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int changed = 0;
        var x = a.Rgba;
        var y = b.Rgba;
        for (int i = 0; i < x.Length; i += 4)
        {
            if (Math.Abs(x[i] - y[i]) > tolerance || Math.Abs(x[i + 1] - y[i + 1]) > tolerance || Math.Abs(x[i + 2] - y[i + 2]) > tolerance)
            {
                changed++;
            }
        }

        return changed / (double)(x.Length / 4);
    }

    /// <summary>Mean and standard deviation of the brightness (the largest channel), and the share of pixels not fully opaque.</summary>
    public static (double Mean, double Spread, double Transparent) Brightness(Picture p)
    {
        var rgba = p.Rgba;
        int n = rgba.Length / 4, transparent = 0;
        double sum = 0, squares = 0;
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int v = Math.Max(rgba[i], Math.Max(rgba[i + 1], rgba[i + 2]));
            sum += v;
            squares += v * (double)v;
            transparent += rgba[i + 3] == 255 ? 0 : 1;
        }

        double mean = sum / n;
        return (mean, Math.Sqrt(Math.Max(0, (squares / n) - (mean * mean))), transparent / (double)n);
    }

    /// <summary>How many pixels are pure white (the mark of the NaN detector).</summary>
    public static int WhitePixels(Picture p)
    {
        int count = 0;
        var rgba = p.Rgba;
        for (int i = 0; i < rgba.Length; i += 4)
        {
            count += rgba[i] == 255 && rgba[i + 1] == 255 && rgba[i + 2] == 255 ? 1 : 0;
        }

        return count;
    }

    /// <summary>
    /// How rough the picture is: the mean over inner pixels of how far the brightness (the largest channel)
    /// stands from the mean of its four neighbours, in levels. Grain raises it; a blur lowers it.
    /// </summary>
    public static double Roughness(Picture p)
    {
        double sum = 0;
        for (int y = 1; y < p.Height - 1; y++)
        {
            for (int x = 1; x < p.Width - 1; x++)
            {
                double around = (p.At(x - 1, y).Brightness + p.At(x + 1, y).Brightness + p.At(x, y - 1).Brightness + p.At(x, y + 1).Brightness) / 4.0;
                sum += Math.Abs(p.At(x, y).Brightness - around);
            }
        }

        return sum / ((p.Width - 2) * (p.Height - 2));
    }

    /// <summary>The mean brightness (the largest channel) of every row, from the bottom up.</summary>
    public static double[] RowMeans(Picture p) =>
        [.. Enumerable.Range(0, p.Height).Select(y => Enumerable.Range(0, p.Width).Average(x => (double)p.At(x, y).Brightness))];
}
