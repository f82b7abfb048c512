using System.Numerics;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;

namespace Grimaso.Screens.Gallery;

/// <summary>
/// One tile of the photo grid: a square that shows a photo's thumbnail (or a plain picture while it
/// has none) and an accent frame when the selection is on it. The builder makes its objects.
/// </summary>
public sealed class GridTile
{
    public required SceneObject Node { get; init; }

    public required SpriteRenderer Thumbnail { get; init; }

    /// <summary>The plain picture shown while no thumbnail is there, or for a photo that gives none.</summary>
    public required SceneObject Placeholder { get; init; }

    public required SceneObject Highlight { get; init; }

    public required float Side { get; init; }

    /// <summary>The photo on the tile, or null while it is hidden.</summary>
    public string? Path { get; private set; }

    public bool ShowsThumbnail => Thumbnail.Enabled && Thumbnail.Texture != null;

    public void Show(string path, bool selected)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Path != path)
        {
            ClearThumbnail();
        }

        Path = path;
        Node.SetActive(true);
        Highlight.SetActive(selected);
    }

    public void Hide()
    {
        Path = null;
        ClearThumbnail();
        Node.SetActive(false);
    }

    /// <summary>Shows the texture cut to the square from its middle.</summary>
    public void ShowThumbnail(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        float w = Math.Max(1, texture.Width), h = Math.Max(1, texture.Height);
        float u = Math.Min(1, h / w), v = Math.Min(1, w / h);
        Thumbnail.Texture = texture;
        Thumbnail.Uv = new Rect((1 - u) / 2, (1 - v) / 2, u, v);
        Thumbnail.Size = new Vector2(Side, Side);
        Thumbnail.Enabled = true;
        Placeholder.SetActive(false);
    }

    public void ClearThumbnail()
    {
        Thumbnail.Texture = null;
        Thumbnail.Enabled = false;
        Placeholder.SetActive(true);
    }
}
