using System.Numerics;
using System.Text.Json.Nodes;
using Grimaso.Desktop.Cameras;
using Grimaso.Desktop.Face;
using Grimaso.Desktop.Imaging;

namespace Grimaso.Render.Tests;

/// <summary>
/// The real program with a still picture as its camera: the astronaut's portrait off-centre on a
/// larger canvas, drifting, seen through "BigFace" (a fish-eye). The lens follows the face the
/// program finds, and with following switched off it stays in the middle.
/// </summary>
[Collection(ProgramRunCollection.Name)]
public sealed class FaceFollowProgramRunTests : IDisposable
{
    private const int CanvasWidth = 720;
    private const int CanvasHeight = 540;
    private const int PlaceX = 10;
    private const int PlaceY = 10;

    /// <summary>The canvas's strips beside the camera's frame: the furthest the picture drifts.</summary>
    private static readonly int MarginX = (int)MathF.Round(DriftingPicture.Reach * CanvasWidth);
    private static readonly int MarginY = (int)MathF.Round(DriftingPicture.Reach * CanvasHeight);
    private static readonly int FrameWidth = CanvasWidth - (2 * MarginX);
    private static readonly int FrameHeight = CanvasHeight - (2 * MarginY);

    /// <summary>Effect number (index + 1) of "BigFace".</summary>
    private const int BigFaceNumber = 29;

    private readonly ScratchFolder scratch = new("grimaso-face-");

    private string folder => scratch.Path;

    public void Dispose() => scratch.Dispose();

    [Fact]
    public void The_lens_sits_on_the_face_found_in_the_picture_and_moves_with_it()
    {
        var dumps = Run(follow: true, "d1.json", "d2.json");

        var expected = ExpectedFaceCentre();
        var centres = new List<Vector2>();
        foreach (var camera in dumps)
        {
            var box = Numbers(camera, "faceBox");
            var lens = Numbers(camera, "effectCentre");
            var boxCentre = new Vector2(box[0] + (box[2] / 2), box[1] + (box[3] / 2));
            Assert.True(Vector2.Distance(new Vector2(lens[0], lens[1]), boxCentre) < 0.05f, $"lens at ({lens[0]}, {lens[1]}), face box centre at {boxCentre}");

            // The picture drifts by its margin at most (in the view's units, frame heights); the face found lies where the portrait put it.
            float driftX = (float)MarginX / FrameHeight, driftY = (float)MarginY / FrameHeight;
            Assert.InRange(boxCentre.X, expected.X - driftX - 0.05f, expected.X + driftX + 0.05f);
            Assert.InRange(boxCentre.Y, expected.Y - driftY - 0.05f, expected.Y + driftY + 0.05f);
            centres.Add(boxCentre);
        }

        Assert.True(Vector2.Distance(centres[0], centres[1]) > 0.01f, $"the face stayed at {centres[0]} while the picture drifted");
    }

    [Fact]
    public void With_following_off_the_lens_stays_in_the_middle_and_no_face_is_tracked()
    {
        var camera = Assert.Single(Run(follow: false, "d1.json"));

        Assert.Null(camera["faceBox"]);
        var lens = Numbers(camera, "effectCentre");
        Assert.Equal(0.5f, lens[0], 4);
        Assert.Equal(0.5f, lens[1], 4);
    }

    [Theory]
    [InlineData("damaged")]
    [InlineData("empty")]
    public void A_picture_that_cannot_be_decoded_stops_the_start_with_one_clear_line(string kind)
    {
        string path = Path.Combine(folder, "bad.png");
        var good = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "TestData", "astronaut.png"));
        File.WriteAllBytes(path, kind == "empty" ? [] : good[..64]);

        var (code, _, errors) = ProgramProcess.Run("--camera", $"picture:{path}", "--data-dir", Path.Combine(folder, "D"));

        Assert.Equal(2, code);
        Assert.Contains($"the camera picture \"{path}\" cannot be read", errors, StringComparison.Ordinal);
    }

    /// <summary>Runs the program to the camera screen and returns the effect camera's entry of each dump.</summary>
    private List<JsonNode> Run(bool follow, params string[] dumps)
    {
        string canvas = Path.Combine(folder, "canvas.png");
        WriteCanvas(canvas);
        string data = Path.Combine(folder, follow ? "on" : "off");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "preferences.json"), new JsonObject { ["ints"] = new JsonObject { ["indeks_kliknutog_dugmeta"] = BigFaceNumber, ["follow_face_on"] = follow ? 1 : 0 } }.ToJsonString());
        var script = new List<string> { "wait 3", "tap dugme_camera", "tap permission_allow", "wait 3" };
        foreach (string dump in dumps)
        {
            script.AddRange([$"dump {Path.Combine(folder, dump)}", "wait 2"]);
        }

        script.Add("quit");
        File.WriteAllLines(Path.Combine(folder, "script.txt"), script);

        var (code, _, errors) = ProgramProcess.Run("--screen", "540x960", "--camera", $"picture:{canvas}", "--data-dir", data, "--script", Path.Combine(folder, "script.txt"));

        Assert.True(code == 0, errors);
        return [.. dumps.Select(d => JsonNode.Parse(File.ReadAllText(Path.Combine(folder, d)))!["objects"]!.AsArray()
            .Single(o => (string)o!["name"]! == "KameraSaEfektima")!)];
    }

    /// <summary>The astronaut placed towards the top left of a dark canvas wider than the square view.</summary>
    private static void WriteCanvas(string path)
    {
        var portrait = Portrait();
        var rgba = new byte[CanvasWidth * CanvasHeight * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = rgba[i + 1] = rgba[i + 2] = 40;
            rgba[i + 3] = 255;
        }

        for (int y = 0; y < portrait.Height; y++)
        {
            portrait.Rgba.AsSpan(y * portrait.Width * 4, portrait.Width * 4).CopyTo(rgba.AsSpan((((y + PlaceY) * CanvasWidth) + PlaceX) * 4));
        }

        File.WriteAllBytes(path, new SkiaImageCodec().EncodePng(CanvasWidth, CanvasHeight, rgba, 1));
    }

    private static Grimaso.Engine.Platform.DecodedImage Portrait() =>
        new SkiaImageCodec().Decode(Path.Combine(AppContext.BaseDirectory, "TestData", "astronaut.png"));

    /// <summary>
    /// Where the face of the undrifted canvas lies in the square view (y up), from the face the
    /// finder sees in the portrait alone: the camera's frame is the canvas less its margins, and the
    /// view shows the frame's full height and its middle.
    /// </summary>
    private static Vector2 ExpectedFaceCentre()
    {
        var portrait = Portrait();
        var (w, h) = GreyThumbnail.SizeFor(portrait.Width, portrait.Height, FaceWatch.ThumbnailSide);
        var grey = new byte[w * h];
        GreyThumbnail.Make(portrait.Rgba, portrait.Width, portrait.Height, grey, w, h);
        using var finder = new HaarFaceFinder(FaceFinders.CascadePath);
        var face = finder.Find(grey, w, h) ?? throw new InvalidOperationException("no face in the portrait");
        float x = PlaceX + (face.CentreX * portrait.Width) - MarginX;
        float y = PlaceY + (face.CentreY * portrait.Height) - MarginY;
        return new Vector2(0.5f + (((x / FrameWidth) - 0.5f) * FrameWidth / FrameHeight), 1f - (y / FrameHeight));
    }

    private static float[] Numbers(JsonNode camera, string field) =>
        [.. (camera[field] ?? throw new Xunit.Sdk.XunitException($"the effect camera has no {field}: {camera.ToJsonString()}")).AsArray().Select(v => (float)v!)];
}
