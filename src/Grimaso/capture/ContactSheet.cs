using System.Numerics;
using Grimaso.Engine.Rendering;

namespace Grimaso.Capture;

/// <summary>
/// A grid of pictures, seven to a row, each over its caption, on the program's dark background: the
/// frame the render commands capture as their contact sheets. World units are sheet pixels, origin at
/// the lower left.
/// </summary>
internal static class ContactSheet
{
    public const int Columns = 7;

    private static readonly Color Background = Color.FromHex("#0B0E14");

    /// <summary>The sheet of the pictures in order, tiles of the given size, captions at the given share of the label band.</summary>
    public static RenderFrame Frame(string name, IReadOnlyList<(Texture Picture, string Caption)> tiles, int tileWidth, int tileHeight, int gap, int label, float captionScale)
    {
        int rows = (tiles.Count + Columns - 1) / Columns;
        int cellW = tileWidth + gap, cellH = tileHeight + label + gap;
        int width = (Columns * cellW) + gap, height = (rows * cellH) + gap;
        var pass = new CameraPass
        {
            CameraName = name,
            Viewport = new PixelRect(0, 0, width, height),
            Clear = Background,
            Center = new Vector2(width / 2f, height / 2f),
            HalfHeight = height / 2f,
        };
        for (int slot = 0; slot < tiles.Count; slot++)
        {
            int column = slot % Columns, row = slot / Columns;
            float centreX = gap + (column * cellW) + (tileWidth / 2f), top = height - gap - (row * cellH);
            pass.Items.Add(new DrawItem
            {
                Kind = DrawKind.Quad,
                Transform = Matrix4x4.CreateTranslation(centreX, top - (tileHeight / 2f), 0),
                Size = new Vector2(tileWidth, tileHeight),
                Texture = tiles[slot].Picture,
                TreeOrder = slot * 2,
            });
            pass.Items.Add(new DrawItem
            {
                Kind = DrawKind.Text,
                Transform = Matrix4x4.CreateTranslation(centreX, top - tileHeight - (label / 2f), 0),
                Text = tiles[slot].Caption,
                FontSize = label * captionScale,
                Color = Color.White,
                TreeOrder = (slot * 2) + 1,
            });
        }

        var frame = new RenderFrame { ScreenWidth = width, ScreenHeight = height };
        frame.Passes.Add(pass);
        return frame;
    }
}
