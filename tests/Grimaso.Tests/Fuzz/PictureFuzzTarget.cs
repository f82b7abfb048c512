using Grimaso.Desktop.Imaging;
using Grimaso.Engine.Platform;

namespace Grimaso.Tests.Fuzz;

/// <summary>
/// The picture roads: the gallery decodes bytes it read, the import screen and its thumbnails decode
/// a file fitted to a side. Each must give a whole picture within its bound, or refuse it.
/// </summary>
public sealed class PictureFuzzTarget : IFuzzTarget
{
    private static readonly int[] SmallSides = [1, 3, 7, 192];

    private readonly SkiaImageCodec codec = new();

    public string Name => "picture";

    public IReadOnlyList<FuzzSeed> Seeds { get; } = FuzzImageSeeds.All();

    public bool Run(byte[] input, string folder)
    {
        string path = Path.Combine(folder, "picture");
        File.WriteAllBytes(path, input);
        int side = SmallSides[input.Length % SmallSides.Length];
        bool taken = Taken(() => Whole(codec.Decode(input, "picture"), int.MaxValue));
        taken |= Taken(() => Whole(codec.DecodeFitted(path, 4096), 4096));
        return Taken(() => Whole(codec.DecodeFitted(path, side), side)) | taken;
    }

    private static bool Taken(Action decode)
    {
        try
        {
            decode();
            return true;
        }
        catch (ImageDecodeException)
        {
            // The refusal the codec promises for a damaged picture.
            return false;
        }
    }

    private static void Whole(DecodedImage image, int maxSide)
    {
        if (image.Width <= 0 || image.Height <= 0 || image.Width > maxSide || image.Height > maxSide
            || image.Rgba.Length != (long)image.Width * image.Height * 4)
        {
            throw new FuzzCheckException($"a {image.Width} x {image.Height} picture of {image.Rgba.Length} bytes came back (side at most {maxSide})");
        }
    }
}
