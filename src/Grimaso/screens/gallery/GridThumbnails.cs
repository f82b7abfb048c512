using Grimaso.Engine.Logging;
using Grimaso.Engine.Platform;
using Grimaso.Engine.Rendering;
using Grimaso.Platform;

namespace Grimaso.Screens.Gallery;

/// <summary>
/// The photo grid's thumbnails: decoded small on workers by the picker's loader, made into textures
/// on the main thread as they arrive, and kept in a least-recently-shown cache of a fixed number of
/// textures, so scrolling back shows them at once while memory stays bounded. Textures of tiles in
/// view are never the ones let go. Main thread only.
/// </summary>
public sealed class GridThumbnails(ITextureFactory textures, IImageCodec codec, Log log, int maxSide, int capacity)
{
    private readonly Dictionary<string, LinkedListNode<(string Path, Texture Texture)>> made = [];
    private readonly LinkedList<(string Path, Texture Texture)> recent = new();
    private readonly HashSet<string> unreadable = [];
    private readonly ThumbnailLoader loader = new(codec, maxSide);

    /// <summary>How many textures it may keep; at least the tiles in view.</summary>
    public int Capacity { get; } = Math.Max(1, capacity);

    /// <summary>The textures held now.</summary>
    public int Count => made.Count;

    public bool IsIdle => loader.IsIdle;

    /// <summary>Gives the tiles what is there already and asks for the rest, first tile first.</summary>
    public void Show(IReadOnlyList<GridTile> tiles)
    {
        ArgumentNullException.ThrowIfNull(tiles);
        var missing = new List<string>();
        foreach (var tile in tiles)
        {
            if (tile.Path is not { } path)
            {
                continue;
            }

            if (made.TryGetValue(path, out var node))
            {
                Touch(node);
                tile.ShowThumbnail(node.Value.Texture);
            }
            else if (!unreadable.Contains(path))
            {
                missing.Add(path);
            }
        }

        loader.Want(missing);
    }

    /// <summary>Puts the decodes that finished on the tiles that still show them, then starts the next.</summary>
    public void Deliver(IReadOnlyList<GridTile> tiles)
    {
        ArgumentNullException.ThrowIfNull(tiles);
        while (loader.TryTake(out var result))
        {
            if (result.Image is not { } image)
            {
                if (unreadable.Add(result.Path))
                {
                    log.Warning($"Photo grid: no thumbnail of {result.Path} ({result.Error}).");
                }

                continue;
            }

            var showing = tiles.Where(t => t.Path == result.Path).ToList();
            if (showing.Count == 0 || made.ContainsKey(result.Path))
            {
                // Scrolled away meanwhile: no texture is made for it.
                continue;
            }

            var texture = textures.CreateTexture("grid " + Path.GetFileName(result.Path), image.Width, image.Height, image.Rgba);
            made[result.Path] = recent.AddFirst((result.Path, texture));
            foreach (var tile in showing)
            {
                tile.ShowThumbnail(texture);
            }

            Trim(tiles);
        }

        loader.Pump();
    }

    /// <summary>Lets go of one photo's texture (the photo went to the trash).</summary>
    public void Forget(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (made.Remove(path, out var node))
        {
            recent.Remove(node);
            textures.ReleaseTexture(node.Value.Texture);
        }

        unreadable.Remove(path);
    }

    /// <summary>Lets every texture go and forgets the requests (closing the grid).</summary>
    public void ReleaseAll(IEnumerable<GridTile> tiles)
    {
        ArgumentNullException.ThrowIfNull(tiles);
        foreach (var tile in tiles)
        {
            tile.ClearThumbnail();
        }

        foreach (var (_, texture) in recent)
        {
            textures.ReleaseTexture(texture);
        }

        made.Clear();
        recent.Clear();
        unreadable.Clear();
        loader.Cancel();
    }

    private void Touch(LinkedListNode<(string Path, Texture Texture)> node)
    {
        recent.Remove(node);
        recent.AddFirst(node);
    }

    /// <summary>Drops the least recently shown textures beyond the capacity, never one a tile shows now.</summary>
    private void Trim(IReadOnlyList<GridTile> tiles)
    {
        var inView = tiles.Select(t => t.Path).OfType<string>().ToHashSet();
        var node = recent.Last;
        while (made.Count > Capacity && node != null)
        {
            var before = node.Previous;
            if (!inView.Contains(node.Value.Path))
            {
                made.Remove(node.Value.Path);
                recent.Remove(node);
                textures.ReleaseTexture(node.Value.Texture);
            }

            node = before;
        }
    }
}
