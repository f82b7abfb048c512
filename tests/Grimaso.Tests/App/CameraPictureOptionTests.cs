/*
 * Checks how the command line reads the picture form of the camera option: the path becomes
 * absolute, the last choice replaces earlier ones, and a bad value is refused with a one-line
 * reason.
 */
using Grimaso.App;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.App;

public sealed class CameraPictureOptionTests : IDisposable
{
    private readonly TempDirectory dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void A_picture_camera_takes_the_picture_s_full_path_and_the_last_camera_choice_wins()
    {
        string picture = dir.Combine("face.png");
        // One byte is no real picture, yet parsing succeeds: the file has to exist but is not
        // decoded here.
        File.WriteAllBytes(picture, [1]);

        var chosen = CommandLine.Parse(["--camera", "demo", "--camera", $"picture:{picture}"]);
        var overruled = CommandLine.Parse(["--camera", $"picture:{picture}", "--camera", "demo"]);

        Assert.Equal((Path.GetFullPath(picture), false), (chosen.CameraPicture, chosen.DemoCameraOnly));
        // The later demo choice also clears the picture, so the two settings never stand together
        // here.
        Assert.Equal((null, true), (overruled.CameraPicture, overruled.DemoCameraOnly));
    }

    [Theory]
    [InlineData("picture:", "needs the picture's path")]
    [InlineData("picture:missing.png", "does not exist")]
    [InlineData("picture:FOLDER", "is a folder")]
    [InlineData("photo:x.png", "takes auto or demo or picture:PATH")]
    public void A_bad_camera_picture_is_refused_with_one_line(string value, string why)
    {
        // Attribute values must be constants, so the temporary folder's paths are put in at run
        // time.
        string argument = value.Replace("FOLDER", dir.Path, StringComparison.Ordinal).Replace("missing.png", dir.Combine("missing.png"), StringComparison.Ordinal);

        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--camera", argument]));

        Assert.Contains(why, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }
}
