using System.Numerics;

namespace Grimaso.Screens.Import;

/// <summary>
/// The maths of framing a picture in the 10 x 10 square of the effect camera: the whole picture, the
/// filled square, how far a larger picture may move, and the scale coefficients the crop leaves.
/// W x H is the picture's size in pixels; scales are the picture plane's size in world units.
/// </summary>
public static class CropGeometry
{
    /// <summary>The side of the square the effect camera sees: twice its half-height.</summary>
    public const float Square = 10f;

    /// <summary>How much one pixel of change in the fingers' distance multiplies the scale by.</summary>
    public const float PinchPerPixel = 0.005f;

    /// <summary>The whole picture inside the square: the longer side spans it.</summary>
    public static Vector3 WholePicture(int width, int height) =>
        height < width ? new Vector3(Square, Square * height / width, 1) : new Vector3(Square * width / height, Square, 1);

    /// <summary>Height spans the square (wider than it) when wider, width spans it when taller.</summary>
    public static Vector3 HeightSpans(int width, int height) => new(Square * width / height, Square, 1);

    public static Vector3 WidthSpans(int width, int height) => new(Square, Square * height / width, 1);

    /// <summary>How far the plane may move from the centre along one axis: as far as it still covers the square.</summary>
    public static float Reach(float scale) => scale > Square ? (scale - Square) / 2 : 0;

    /// <summary>The factor a pinch multiplies the scale by, from the fingers' distance before and after.</summary>
    public static float PinchFactor(float oldDistance, float newDistance) => 1 + (PinchPerPixel * (newDistance - oldDistance));

    /// <summary>
    /// The scale coefficients of a framed picture: below 1 along the axis the picture covers only
    /// that fraction of the square.
    /// </summary>
    public static Vector3 Coefficients(Vector3 scale)
    {
        float sx = scale.X, sy = scale.Y;
        if (sx > sy && sy < Square)
        {
            return new Vector3(1, 0.1f * sy, 1);
        }

        if (sy > sx && sx < Square)
        {
            return new Vector3(0.1f * sx, 1, 1);
        }

        return Vector3.One;
    }
}
