using System.Numerics;
using Grimaso.Engine.Rendering;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Import;

/// <summary>
/// The crop screen's finer points: the way back to our own picker, the note for a picture whose file
/// is gone, and the zoom pills over a picture that covers only part of the square.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class CropScreenDetailsTests
{
    private static readonly DateTime Noon = new(2024, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>Back from the crop screen, the picker opens where the last picture was picked; in the Pictures folder once that folder is gone.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Back_from_the_crop_screen_opens_the_picker_in_the_folder_of_the_last_pick(bool folderStays)
    {
        using var host = new PickerHost();
        host.MakePicture("top.png", Noon);
        string picked = host.MakePicture(Path.Combine("Trip", "Day 2", "beach.png"), Noon);
        host.Run("tap dugme_gallery", "tap permission_allow", "wait 0.5");
        host.Tap("picture_0");
        host.Tap("picture_0");
        Assert.Equal(Path.GetDirectoryName(picked), host.Picker.Listing!.Folder);
        host.Tap("picture_0");
        host.Wait(0.5);
        Assert.True(host.IsActive("CropEkran"));
        if (!folderStays)
        {
            Directory.Delete(Path.Combine(host.Pictures, "Trip"), recursive: true);
        }

        host.Run("tap dugme_back", "wait 0.5");

        Assert.True(host.IsActive("PicturePicker"));
        Assert.Equal(folderStays ? Path.GetDirectoryName(picked) : host.Pictures, host.Picker.Listing!.Folder);
    }

    /// <summary>The file of the picture on the crop screen went away: the note says so, and goes at the user's next press, wheel or key.</summary>
    [Theory]
    [InlineData("tap kolajder_za_sliku")]
    [InlineData("wheel 540 1100 1")]
    [InlineData("key Z")]
    public void A_picture_whose_file_is_gone_says_so_keeps_the_plane_and_the_note_goes_once_the_user_acts(string action)
    {
        using var host = new ImportHost();
        string picture = host.Picture(4000, 3000);
        host.OpenOnCrop(picture);
        host.Tap("dugme_crop");
        host.Wait(1);
        File.Delete(picture);

        host.Run("key Escape", "wait 0.5");

        Assert.True(host.IsActive("CropEkran"));
        Assert.True(host.IsActive("poruka_nema"), "no note says the picture is gone");
        Assert.False(host.IsActive("poruka"), "the note says the picture cannot be opened");
        Assert.Equal("This picture is no longer there.\nPlease choose another one.", host.Object("poruka_nema").Find("tekst")!.GetComponent<TextMesh>()!.Text);
        Assert.True(host.Crop.HasPicture);
        Assert.Equal(new Vector3(10, 7.5f, 1), host.PlaneScale);
        host.Wait(2);
        Assert.True(host.IsActive("poruka_nema"), "the note went before the user did anything");

        host.Run(action, "wait 0.1");

        Assert.False(host.IsActive("poruka_nema"));
        Assert.True(host.IsActive("CropEkran"));
    }

    /// <summary>
    /// A picture framed smaller than the square leaves the view's background under part of a pill;
    /// the pill must look the same there as over the picture, or the band cuts it in two.
    /// </summary>
    [Theory]
    [InlineData("dugme_zoom_in")]
    [InlineData("dugme_zoom_out")]
    public void The_zoom_pills_look_the_same_over_the_band_as_over_the_picture(string pill)
    {
        using var host = new ImportHost();
        host.OpenOnCrop(host.Picture(400, 300));
        var band = host.Crop.KameraSaEfektima!.BackgroundColor;

        foreach (string look in new[] { "normal", "pressed" })
        {
            var fill = host.Object(pill).Find(look)!.GetComponent<ShapeRenderer>()!.Shapes[0].Color;
            foreach (var picture in new[] { Color.White, new Color(1, 0.5f, 0), band })
            {
                Assert.Equal(Over(fill, band), Over(fill, picture));
            }
        }
    }

    /// <summary>A fill laid over a background, to a 255th.</summary>
    private static (int, int, int) Over(Color fill, Color under) =>
        (Mix(fill.R, under.R, fill.A), Mix(fill.G, under.G, fill.A), Mix(fill.B, under.B, fill.A));

    private static int Mix(float top, float under, float alpha) => (int)MathF.Round(((top * alpha) + (under * (1 - alpha))) * 255);
}
