using System.Numerics;
using Grimaso.Engine.Scene;

namespace Grimaso.Engine.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClear
{
    SolidColor,
    Nothing,
}

/// <summary>
/// An orthographic camera looking down +z from its object's position. Screen points are pixels
/// with the origin at the lower left; viewport points run from 0 to 1 over the camera's rectangle.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half of the visible world height.</summary>
    public float HalfHeight { get; set; } = 5f;

    /// <summary>The camera's rectangle on the screen, normalised (left, bottom, width, height).</summary>
    public Rect Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>Cameras draw in ascending depth; the later one lands on top.</summary>
    public float Depth { get; set; }

    /// <summary>Bit n set: objects of layer n are drawn.</summary>
    public int CullingMask { get; set; } = -1;

    public CameraClear ClearFlags { get; set; } = CameraClear.SolidColor;

    public Color BackgroundColor { get; set; } = Color.Black;

    private (int W, int H) ScreenSize => (Engine.Screen.Width, Engine.Screen.Height);

    /// <summary>The viewport in whole pixels (each edge floored), lower-left origin.</summary>
    public PixelRect PixelRect
    {
        get
        {
            var (w, h) = ScreenSize;
            return PixelRectFor(Viewport, w, h);
        }
    }

    public static PixelRect PixelRectFor(Rect viewport, int screenWidth, int screenHeight)
    {
        // Clip the rectangle to the screen first, as engines do for viewports that reach past an edge.
        float x0 = Math.Clamp(viewport.X, 0, 1), y0 = Math.Clamp(viewport.Y, 0, 1);
        float x1 = Math.Clamp(viewport.XMax, 0, 1), y1 = Math.Clamp(viewport.YMax, 0, 1);
        return new PixelRect(
            FloorPixel(x0 * screenWidth),
            FloorPixel(y0 * screenHeight),
            FloorPixel((x1 - x0) * screenWidth),
            FloorPixel((y1 - y0) * screenHeight));
    }

    /// <summary>
    /// Takes a pixel count down to a whole pixel. Single-precision sums leave a product that is a whole
    /// number in exact arithmetic (0.625 x 2048 = 1280) a hair below it; a thousandth of a pixel of
    /// slack keeps such a block from losing its last column.
    /// </summary>
    private static int FloorPixel(float pixels) => (int)MathF.Floor(pixels + 1e-3f);

    /// <summary>Visible world width over height.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0 ? (float)r.Width / r.Height : 1f;
        }
    }

    public float HalfWidth => HalfHeight * Aspect;

    public Vector2 Center => new(SceneObject.WorldPosition.X, SceneObject.WorldPosition.Y);

    public bool SeesLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    public Vector2 ScreenToViewport(Vector2 screen)
    {
        var r = PixelRect;
        return new Vector2((screen.X - r.X) / Math.Max(1, r.Width), (screen.Y - r.Y) / Math.Max(1, r.Height));
    }

    public Vector2 ViewportToScreen(Vector2 viewport)
    {
        var r = PixelRect;
        return new Vector2(r.X + (viewport.X * r.Width), r.Y + (viewport.Y * r.Height));
    }

    public Vector2 ViewportToWorld(Vector2 viewport) =>
        Center + new Vector2((viewport.X - 0.5f) * 2 * HalfWidth, (viewport.Y - 0.5f) * 2 * HalfHeight);

    public Vector2 WorldToViewport(Vector3 world) => new(
        ((world.X - Center.X) / (2 * HalfWidth)) + 0.5f,
        ((world.Y - Center.Y) / (2 * HalfHeight)) + 0.5f);

    public Vector2 ScreenToWorld(Vector2 screen) => ViewportToWorld(ScreenToViewport(screen));

    public Vector2 WorldToScreen(Vector3 world) => ViewportToScreen(WorldToViewport(world));

    /// <summary>True when the screen point lies in this camera's rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        var r = PixelRect;
        return screen.X >= r.X && screen.X < r.X + r.Width && screen.Y >= r.Y && screen.Y < r.Y + r.Height;
    }

    /// <summary>The enabled image stages on this camera's object, in component order.</summary>
    public IEnumerable<ImageStage> Stages => SceneObject.GetComponents<ImageStage>().Where(s => s.Enabled);
}
