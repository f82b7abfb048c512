/*
 * Drives GridThumbnails the way a scrolling gallery would, but with hand-built tiles and a texture
 * factory that only counts. Run reads the option, has Photos write the PNGs into a temporary
 * folder and passes their paths to Measure. Measure walks the paths one page at a time, polling
 * the cache on the calling thread until it is idle before turning to the next page.
 * CountingTextures gathers its figures as the cache makes and releases textures, and they decide
 * the exit code.
 */
using System.Diagnostics;
using System.Globalization;
using Grimaso.Desktop.Imaging;
using Grimaso.Engine.Logging;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Screens.Gallery;

namespace Grimaso.Bench;

/// <summary>
/// <c>grid [--photos N]</c>: the photo grid's thumbnails for N (200) photo-sized PNGs (1080 x 1077, as
/// the camera saves them), scrolled through a page at a time as the grid does: how long a page takes to
/// fill from the workers, the longest main-thread step of taking finished thumbnails in, and how many
/// textures (and pixel bytes) are held at most, which the cache's capacity must bound however many
/// photos there are. Headless: textures are counted, not uploaded.
/// </summary>
internal static class GridBenchmark
{
    /// <summary>
    /// One page is 4 x 6 = 24 tiles; the page step, the cache's capacity and the limit checked at
    /// the end all follow from it.
    /// </summary>
    private const int Columns = 4, Rows = 6, Side = 256;

    public static int Run(string[] args)
    {
        int photos = 200;
        // Only no arguments at all or exactly a positive "--photos N" is accepted: "--photos 0"
        // fails the last test and ends in the usage error with exit code 2.
        if (args.Length == 2 && args[0] == "--photos" && int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0)
        {
            photos = n;
        }
        else if (args.Length != 0)
        {
            Console.Error.WriteLine("grid: unknown or bad option (--photos N)");
            return 2;
        }

        string folder = Directory.CreateTempSubdirectory("grimaso-grid-bench-").FullName;
        try
        {
            // The photos are all written before Measure starts its clocks, so encoding them is in
            // none of the times.
            return Measure(Photos(folder, photos));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static int Measure(List<string> paths)
    {
        var textures = new CountingTextures();
        using var log = new Log { WriteToConsole = false };
        // Taken from the gallery's own page count, so a change to CachedPages there changes the
        // bound tested here.
        int capacity = Columns * Rows * PhotoGrid.CachedPages;
        var cache = new GridThumbnails(textures, new SkiaImageCodec(), log, Side, capacity);
        var tiles = Enumerable.Range(0, Columns * Rows).Select(_ => Tile()).ToList();
        var pageTimes = new List<double>();
        double longestStep = 0;
        // With 200 photos this makes nine pages: eight full ones and a last one of 8 photos, whose
        // other 16 tiles are hidden.
        for (int first = 0; first < paths.Count; first += tiles.Count)
        {
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < tiles.Count; i++)
            {
                if (first + i < paths.Count)
                {
                    tiles[i].Show(paths[first + i], false);
                }
                else
                {
                    // The same tiles serve every page, so one past the last photo would otherwise
                    // still show a path from the page before.
                    tiles[i].Hide();
                }
            }

            cache.Show(tiles);
            while (!cache.IsIdle)
            {
                // Only Deliver is timed as a step; the sleep below, which leaves the workers time
                // between polls, counts towards the page but not towards the step.
                var step = Stopwatch.StartNew();
                cache.Deliver(tiles);
                longestStep = Math.Max(longestStep, step.Elapsed.TotalMilliseconds);
                Thread.Sleep(1);
            }

            pageTimes.Add(clock.Elapsed.TotalMilliseconds);
        }

        pageTimes.Sort();
        Console.WriteLine($"{paths.Count} photos of 1080 x 1077, pages of {tiles.Count}, thumbnails at most {Side} px, cache of {capacity} textures, {Environment.ProcessorCount} cores");
        // Run guarantees at least one photo, so the list is never empty. For nine pages the median
        // is index 4; for an even count it is the upper of the two middle values.
        Console.WriteLine($"page filled: median {pageTimes[pageTimes.Count / 2]:0} ms, slowest {pageTimes[^1]:0} ms");
        Console.WriteLine($"longest main-thread step taking thumbnails in: {longestStep:0.0} ms");
        Console.WriteLine($"textures held at most: {textures.Peak} ({textures.PeakBytes / 1048576.0:0.0} MB of pixels), now {textures.Live}; made {textures.Made}");
        Console.WriteLine($"peak working set: {Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0:0} MB");
        // Allows one page of textures above the capacity before the run counts as failed.
        return textures.Peak <= capacity + tiles.Count ? 0 : 1;
    }

    private static List<string> Photos(string folder, int count)
    {
        var codec = new SkiaImageCodec();
        const int width = 1080, height = 1077;
        var rgba = new byte[width * height * 4];
        var paths = new List<string>();
        for (int i = 0; i < count; i++)
        {
            // A gradient with a per-photo tint: compresses like a photo far better than noise would.
            for (int p = 0; p < rgba.Length; p += 4)
            {
                // The pixel index gives column and row: p = 4320 is pixel 1080, so x = 0 and y =
                // 1.
                int x = (p / 4) % width, y = (p / 4) / width;
                rgba[p] = (byte)(x * 255 / width);
                rgba[p + 1] = (byte)(y * 255 / height);
                // The cast keeps the low eight bits, so the tint wraps: photo 6 gets 222, photo 7
                // gets 259 - 256 = 3.
                rgba[p + 2] = (byte)(i * 37);
                rgba[p + 3] = 255;
            }

            string path = Path.Combine(folder, $"Photo0{i:000000000000}.png");
            File.WriteAllBytes(path, codec.EncodePng(width, height, rgba, 1));
            paths.Add(path);
        }

        return paths;
    }

    private static GridTile Tile()
    {
        var node = new SceneObject("tile");
        return new GridTile
        {
            Node = node,
            Thumbnail = node.AddComponent<SpriteRenderer>(),
            Placeholder = new SceneObject("placeholder", node),
            Highlight = new SceneObject("highlight", node),
            Side = 1,
        };
    }

    /// <summary>Textures as numbers: how many live and how many pixel bytes they would hold.</summary>
    private sealed class CountingTextures : ITextureFactory
    {
        private readonly Dictionary<Texture, long> live = [];

        public int Live => live.Count;

        public int Peak { get; private set; }

        public long PeakBytes { get; private set; }

        public int Made { get; private set; }

        public Texture CreateTexture(string name, int width, int height, ReadOnlySpan<byte> rgba)
        {
            var texture = new Texture(name, width, height, null);
            // Widened to long before multiplying, so a large size cannot overflow int; 256 x 256
            // counts as 262,144 bytes.
            live[texture] = (long)width * height * 4;
            Made++;
            Peak = Math.Max(Peak, live.Count);
            PeakBytes = Math.Max(PeakBytes, live.Values.Sum());
            return texture;
        }

        public void UpdateTexture(Texture texture, int width, int height, ReadOnlySpan<byte> rgba) => live[texture] = (long)width * height * 4;

        public void ReleaseTexture(Texture texture) => live.Remove(texture);
    }
}
