namespace Grimaso.Engine.Rendering;

/// <summary>A rectangle from its lower-left corner, with y up.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public bool Contains(float x, float y) => x >= X && x < XMax && y >= Y && y < YMax;
}

/// <summary>A block of pixels from its lower-left corner, with y up.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height);
