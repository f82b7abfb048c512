using System.Numerics;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Ui;

namespace Grimaso.Platform;

/// <summary>
/// One tile of the picker's grid: a square that shows a thumbnail, a folder or a plain picture, a
/// name under it and an accent frame when the keyboard's selection is on it. The builder makes its
/// objects; the picker puts an entry on it.
/// </summary>
public sealed class PickerTile
{
    public required SceneObject Node { get; init; }

    public required TouchButton Button { get; init; }

    public required SpriteRenderer Thumbnail { get; init; }

    /// <summary>The folder icon, shown on folders.</summary>
    public required SceneObject FolderIcon { get; init; }

    /// <summary>The plain picture shown for a file that gives no thumbnail.</summary>
    public required SceneObject Placeholder { get; init; }

    public required SceneObject Highlight { get; init; }

    public required TextMesh Label { get; init; }

    /// <summary>The side of the thumbnail's square.</summary>
    public required float Side { get; init; }

    public PickerEntry? Entry { get; private set; }

    public bool ShowsThumbnail => Thumbnail.Enabled && Thumbnail.Texture != null;

    public bool ShowsPlaceholder => Placeholder.ActiveSelf;

    /// <summary>Puts an entry on the tile: a folder shows its icon at once, a picture nothing until its thumbnail comes.</summary>
    public void Show(PickerEntry entry, string label, string font)
    {
        ArgumentNullException.ThrowIfNull(entry);
        Entry = entry;
        Node.SetActive(true);
        Label.Text = label;
        Label.Font = font;
        ClearThumbnail();
        FolderIcon.SetActive(entry.IsFolder);
        Placeholder.SetActive(false);
    }

    public void Hide()
    {
        Entry = null;
        ClearThumbnail();
        Node.SetActive(false);
    }

    /// <summary>Shows the texture cut to the square from its middle, as a grid of photos usually shows them.</summary>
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

    public void ShowPlaceholder()
    {
        ClearThumbnail();
        Placeholder.SetActive(true);
    }

    public void SetHighlighted(bool on) => Highlight.SetActive(on);

    public void ClearThumbnail()
    {
        Thumbnail.Texture = null;
        Thumbnail.Enabled = false;
    }
}
