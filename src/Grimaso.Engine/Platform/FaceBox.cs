namespace Grimaso.Engine.Platform;

/// <summary>
/// A face found in a camera picture, in units of the picture: 0 to 1 across its width and down its
/// height from the top-left corner, as the picture's rows run.
/// </summary>
public readonly record struct FaceBox(float Left, float Top, float Width, float Height)
{
    public float CentreX => Left + (Width / 2);

    public float CentreY => Top + (Height / 2);
}
