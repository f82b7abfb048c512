/*
 * Measures where named pieces of a dialog stand in English, German and Arabic, and requires the
 * Arabic x offsets to be the English ones with the sign turned. Opened builds a host, sets the
 * language first and then brings the dialog up; Part finds the dialog or its inner part, and
 * Offsets turns world positions into distances from that root. Each measurement uses its own host,
 * so no layout carries over from one language to the next. The remaining tests cover text anchors,
 * a language change on an open chooser, and camera controls that must not be mirrored.
 */
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Screens.Gallery;
using Grimaso.Tests.Gallery;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Settings;

/// <summary>
/// The dialogs and the share chooser read from the right in Arabic, as the settings rows do: what
/// stands side by side keeps its order from the reading side, so left to right it is reversed and
/// every piece stands as far from the centre as before. Other languages keep the built layout.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class RightToLeftDialogsTests
{
    private const string Photo = "Photo0240101090000.png";

    /// <summary>A dialog's root (or a part of it that opens on its own, after a "/") and the paths of pieces that stand side by side, in reading order left to right.</summary>
    public static TheoryData<string, string[]> Rows => new()
    {
        { "PermissionDialog", ["permission_deny", "permission_allow"] },
        { "PermissionsPage", ["permission_Camera", "toggle_Camera"] },
        { "PermissionsPage", ["state_Notifications", "toggle_Notifications"] },
        { "NoInternetDijalog", ["dugme_back", "naslov"] },
        { "NoInternetDijalog", ["dugme_no", "dugme_ok"] },
        { "Dijalog_Timer", ["dugme_back", "naslov"] },
        { "RateDijalog1", ["dugme_back", "naslov"] },
        { "help_overlay/keys_Camera", ["row_0/key", "row_0/action"] },
        { "help_overlay/keys_Gallery", ["row_3/key", "row_3/action"] },
        { "ShareSheet", ["panel/slicica", "panel/naslov"] },
        { "ShareSheet", ["panel/share_otvori/ikona", "panel/share_otvori/label"] },
        { "ShareSheet", ["panel/share_sacuvaj/ikona", "panel/share_sacuvaj/label"] },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Arabic_mirrors_the_row_about_the_centre_and_other_languages_keep_it(string dialog, string[] row)
    {
        float[] english = Offsets("Engleski", dialog, row);
        float[] german = Offsets("Nemacki", dialog, row);
        float[] arabic = Offsets("Arapski", dialog, row);

        // Each offset is paired with its right-hand neighbour, so a row of two gives one pair; the
        // strict comparison also fails pieces that stand on the same x.
        Assert.True(english.Zip(english.Skip(1)).All(p => p.First < p.Second), $"{dialog}: left to right as built, got {string.Join(", ", english)}");
        Assert.Equal(english, german);
        Assert.True(arabic.Zip(arabic.Skip(1)).All(p => p.First > p.Second), $"{dialog}: right to left in Arabic, got {string.Join(", ", arabic)}");
        // Offsets stay in the order of the row's paths, so English [-2, 1] must become [2, -1]:
        // each piece changes side and keeps its distance. The tolerance absorbs float rounding
        // from the subtraction in Offsets.
        Assert.Equal(english.Select(x => -x), arabic, (a, b) => Math.Abs(a - b) < 1e-4f);
    }

    [Theory]
    [InlineData("Engleski", TextAnchor.MiddleLeft)]
    [InlineData("Arapski", TextAnchor.MiddleRight)]
    public void The_choosers_texts_start_from_the_reading_side(string language, TextAnchor expected)
    {
        using var host = Opened(language, "ShareSheet");
        var panel = host.Object("ShareSheet").Find("panel")!;
        string[] labels = ["naslov", "ime_slike", "share_otvori/label", "share_folder/label", "share_kopiraj/label", "share_sacuvaj/label"];

        Assert.All(labels, path => Assert.Equal(expected, panel.Find(path)!.GetComponent<TextMesh>()!.Anchor));
    }

    [Fact]
    public void The_rows_follow_a_language_change_while_the_chooser_is_open()
    {
        using var host = Opened("Engleski", "ShareSheet");
        var icon = host.Object("ShareSheet").Find("panel/share_kopiraj/ikona")!;
        float before = icon.LocalPosition.X;

        host.Table().Promeni_Jezik("Arapski");
        host.Frames(1);

        // An icon at x = 0 would pass the mirrored check below without moving, so it must start
        // left of the centre.
        Assert.True(before < 0);
        Assert.Equal(-before, icon.LocalPosition.X, 4);
    }

    [Fact]
    public void The_camera_controls_and_the_effect_strip_keep_their_places_in_arabic()
    {
        // The two effects must stay last and in strip order, because the check on the strip's
        // direction reads the last two positions.
        string[] fixedPlaces = ["screenshot_dugme", "dugme_settings", "dugme_timer", "dugme_flashlight", "dugme_galerija_kamera", "dugme_prethodni_efekat", "dugme_sledeci_efekat", "efekat_SharpChin", "efekat_FishEye"];

        var english = CameraPlaces("Engleski", fixedPlaces);
        var arabic = CameraPlaces("Arapski", fixedPlaces);

        Assert.True(english[^1].X > english[^2].X, "the strip runs left to right");
        Assert.Equal(english, arabic);
    }

    private static System.Numerics.Vector2[] CameraPlaces(string language, string[] names)
    {
        using var host = new TestHost().Boot();
        host.Table().Promeni_Jezik(language);
        // The permission prompt has to be accepted before the camera controls are measured; the
        // last wait gives the screen time to come up.
        host.Run("tap dugme_camera", "wait 0.5", "tap permission_allow", "wait 1.5");
        return [.. names.Select(host.ScreenPositionOf)];
    }

    /// <summary>The x of each piece from its dialog's centre, with the dialog open in the language.</summary>
    private static float[] Offsets(string language, string dialog, string[] row)
    {
        using var host = Opened(language, dialog);
        var root = Part(host, dialog);
        // Subtracting the root's x makes the result independent of where the dialog itself stands.
        // A wrong path fails with its name in the message.
        return [.. row.Select(path => (root.Find(path) ?? throw new InvalidOperationException($"{dialog} has no {path}")).WorldPosition.X - root.WorldPosition.X)];
    }

    private static SceneObject Part(GalleryHost host, string dialog)
    {
        // Splits at the first slash only: "help_overlay/keys_Camera" gives the root "help_overlay"
        // and the path "keys_Camera", and any deeper slashes stay in that path for Find.
        string[] names = dialog.Split('/', 2);
        var root = host.Object(names[0]);
        return names.Length == 1 ? root : root.Find(names[1]) ?? throw new InvalidOperationException($"no {dialog}");
    }

    /// <summary>
    /// The caller owns the returned host and disposes it. The chooser is opened through Share with
    /// a photo written for it, the other dialogs by switching their objects on.
    /// </summary>
    private static GalleryHost Opened(string language, string dialog)
    {
        var host = new GalleryHost();
        host.Table().Promeni_Jezik(language);
        if (dialog == "ShareSheet")
        {
            host.Sheet.Share(host.WritePhoto(Photo, 9, 7), ShareSheet.DefaultShare);
        }
        else
        {
            // A part is visible only when its root is on too, so both are switched on; for a name
            // without a slash both calls reach the same object.
            host.Object(dialog.Split('/')[0]).SetActive(true);
            Part(host, dialog).SetActive(true);
        }

        host.Frames(1);
        return host;
    }
}
