/*
 * Boots the program, goes to one of three screens and hands a picture to GrimasoApp.OpenPicture.
 * The crop screen must be up a second later from the start and camera screens, while from the
 * settings the picture is kept until Escape leads back.
 */
using System.Numerics;
using Grimaso.App;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Import;

/// <summary>A picture that a later start of the program hands over while it runs ("Open with" on a running window).</summary>
[Collection(SerialCollection.Name)]
public sealed class LaterStartPictureTests
{
    [Theory]
    [InlineData("start", true)]
    [InlineData("camera", true)]
    [InlineData("settings", false)]
    public void It_opens_at_once_where_a_dropped_one_would_and_elsewhere_once_the_start_screen_shows(string screen, bool atOnce)
    {
        using var host = new ImportHost();
        host.Boot();
        string picture = host.Picture(400, 300);
        // "start" needs no case because booting already ends on that screen.
        switch (screen)
        {
            case "camera":
                host.Run("tap dugme_camera", "tap permission_allow", "wait 1.5");
                break;
            case "settings":
                host.Run("tap settingsButton", "wait 0.5");
                break;
        }

        GrimasoApp.OpenPicture(host.Engine, picture);
        host.Wait(1);

        Assert.Equal(atOnce, host.IsActive("CropEkran"));
        Assert.False(host.IsActive("prevuci_sliku"), "the note about dropping came up for a picture that was not dropped");
        if (!atOnce)
        {
            host.Run("key Escape", "wait 1");
            Assert.True(host.IsActive("CropEkran"));
        }

        // The longer side gets 10, so 400 by 300 becomes 10 by 7.5.
        Assert.Equal(new Vector3(10, 7.5f, 1), host.PlaneScale);
    }
}
