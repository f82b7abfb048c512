using System.Numerics;
using Grimaso.Desktop.Imaging;
using Grimaso.Engine.Platform;
using Grimaso.Foundation;
using Grimaso.Screens.Import;
using Grimaso.Tests.Hosting;
using Grimaso.Tests.Kamera;
using Microsoft.Extensions.Time.Testing;

namespace Grimaso.Tests.Import;

/// <summary>
/// The whole program headless with the real picture codec, for the road of a picture from the
/// computer: picking, the crop screen and the imported-photo screen. After every frame it waits for
/// the picture being decoded, screen captures and photos being written, so the clock never runs
/// ahead of a worker.
/// </summary>
public sealed class ImportHost(int width = 1080, int height = 1920, IImageCodec? codec = null, bool start = true)
    : TestHost(width, height, codec: codec ?? new SkiaImageCodec(), start: start, cameras: new FakeCameras(new FakeCameraDevice("Test webcam", true), new FakeCameraDevice("Grimaso demo camera", false)))
{
    public static readonly DateTimeOffset Moment = new(2026, 7, 4, 12, 0, 5, TimeSpan.Zero);

    public kontrolaCropEkran Crop => Engine.FindComponents<kontrolaCropEkran>(includeInactive: true).Single();

    public kontrolaKamereZaSlikuIzGalerijeUredjaja Imported => Engine.FindComponents<kontrolaKamereZaSlikuIzGalerijeUredjaja>(includeInactive: true).Single();

    /// <summary>The picture plane's scale, to a thousandth.</summary>
    public Vector3 PlaneScale => Round(Object("SlikaPrava").LocalScale);

    /// <summary>The picture plane's place, to a thousandth.</summary>
    public Vector3 PlanePosition => Round(Object("SlikaPrava").LocalPosition);

    /// <summary>Writes a PNG of the size into the pictures folder: left half red, right half blue.</summary>
    public string Picture(int width, int height, string name = "picture.png")
    {
        Directory.CreateDirectory(Pictures);
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = ((y * width) + x) * 4;
                rgba[i] = (byte)(x < width / 2 ? 255 : 0);
                rgba[i + 2] = (byte)(x < width / 2 ? 0 : 255);
                rgba[i + 3] = 255;
            }
        }

        string path = Path.Combine(Pictures, name);
        File.WriteAllBytes(path, new SkiaImageCodec().EncodePng(width, height, rgba, 1));
        return path;
    }

    /// <summary>Starts the program and opens the picture on the crop screen as a picture handed over from outside.</summary>
    public ImportHost OpenOnCrop(string path)
    {
        Boot();
        Imported.Clock = new FakeTimeProvider(Moment);
        LiveHub.Instance.IzIntentaNekeDrugeAplikacije(path);
        Wait(0.5);
        return this;
    }

    public string[] Photos() => [.. PhotoStore.ListPhotos(PhotoFolder)];

    public static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    protected override void AfterFrame()
    {
        foreach (var crop in Engine.FindComponents<kontrolaCropEkran>(includeInactive: true))
        {
            crop.WaitForLoad(TimeSpan.FromSeconds(20));
        }

        Engine.Capture.WaitForPending(TimeSpan.FromSeconds(20));
        foreach (var screen in Engine.FindComponents<kontrolaKamereZaSlikuIzGalerijeUredjaja>(includeInactive: true))
        {
            screen.WaitForPhotoWrite(TimeSpan.FromSeconds(20));
        }
    }
}
