using Grimaso.Engine.Logging;
using Grimaso.Engine.Platform;
using Grimaso.Engine.Rendering;

namespace Grimaso.Platform;

/// <summary>
/// The thumbnails of the picker's tiles: it asks the loader for the pictures in view, makes a
/// texture of each as it arrives (on the main thread) and lets go of those no tile shows, so memory
/// stays bounded however long one browses. A picture that cannot be decoded gets the plain
/// placeholder and one line in the log. Main thread only.
/// </summary>
public sealed class PickerThumbnails(ITextureFactory textures, IImageCodec codec, Log log, int maxSide)
{
    private readonly Dictionary<string, Texture> made = [];
    private readonly HashSet<string> unreadable = [];
    private readonly HashSet<string> reported = [];
    private readonly ThumbnailLoader loader = new(codec, maxSide);

    /// <summary>The textures held now.</summary>
    public IReadOnlyCollection<Texture> Live => made.Values;

    public bool IsIdle => loader.IsIdle;

    /// <summary>Gives the tiles what is known of their pictures and asks for the rest, first tile first.</summary>
    public void Show(IEnumerable<PickerTile> tiles)
    {
        var pictures = tiles.Where(t => t.Entry is { IsFolder: false }).ToList();
        var wanted = pictures.Select(t => t.Entry!.Path).ToHashSet();
        foreach (string path in made.Keys.Where(p => !wanted.Contains(p)).ToList())
        {
            textures.ReleaseTexture(made[path]);
            made.Remove(path);
        }

        foreach (var tile in pictures)
        {
            string path = tile.Entry!.Path;
            if (made.TryGetValue(path, out var texture))
            {
                tile.ShowThumbnail(texture);
            }
            else if (unreadable.Contains(path))
            {
                tile.ShowPlaceholder();
            }
        }

        loader.Want(pictures.Select(t => t.Entry!.Path).Where(p => !made.ContainsKey(p) && !unreadable.Contains(p)));
    }

    /// <summary>Puts the decodes that finished on the tiles that still show them, then starts the next.</summary>
    public void Deliver(IReadOnlyList<PickerTile> tiles)
    {
        while (loader.TryTake(out var result))
        {
            if (result.Image == null)
            {
                unreadable.Add(result.Path);
                if (reported.Add(result.Path))
                {
                    log.Warning($"Picker: no thumbnail of {result.Path} ({result.Error}).");
                }
            }

            var showing = tiles.Where(t => t.Entry?.Path == result.Path).ToList();
            if (showing.Count == 0)
            {
                // Scrolled away meanwhile: no texture is made for it.
                continue;
            }

            if (result.Image is { } image && !made.ContainsKey(result.Path))
            {
                made[result.Path] = textures.CreateTexture("picker " + Path.GetFileName(result.Path), image.Width, image.Height, image.Rgba);
            }

            foreach (var tile in showing)
            {
                if (made.TryGetValue(result.Path, out var texture))
                {
                    tile.ShowThumbnail(texture);
                }
                else
                {
                    tile.ShowPlaceholder();
                }
            }
        }

        loader.Pump();
    }

    /// <summary>Lets every texture go and forgets the requests (leaving a folder, closing).</summary>
    public void ReleaseAll(IEnumerable<PickerTile> tiles)
    {
        ArgumentNullException.ThrowIfNull(tiles);
        foreach (var tile in tiles)
        {
            tile.ClearThumbnail();
        }

        foreach (var texture in made.Values)
        {
            textures.ReleaseTexture(texture);
        }

        made.Clear();
        loader.Cancel();
    }

    /// <summary>Gives the pictures that failed another try (a new pick: they may have been mended).</summary>
    public void ForgetFailures() => unreadable.Clear();
}
