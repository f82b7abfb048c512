/*
 * Boots the program headless, enters the camera through EnterCamera and drives it with taps, keys
 * and drags. The outcome is read from the preferences, the title text and the stages attached to
 * the effect camera. Two preferences, indeks_kliknutog_dugmeta and IndeksEfekta, hold an effect's
 * number counted from one, while indeks_efekta holds its index counted from zero. Both differ from
 * the order of the strip, which follows the catalogue's slots.
 */
using Grimaso.Effects;
using Grimaso.Effects.Filters;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Effects;

/// <summary>Choosing effects on the real camera screen, headless: the program's own scenes driven by scripts.</summary>
[Collection(SerialCollection.Name)]
public sealed class CameraScreenFlowTests
{
    /// <summary>
    /// Returns a host already showing the camera, which the caller must dispose. The permission
    /// dialog is answered only when it is up, and the wait has to pass before the camera holder is
    /// checked. Hosts given the same data folder share what was saved there.
    /// </summary>
    private static TestHost EnterCamera(int width = 1080, int height = 1920, TempDirectory? data = null)
    {
        var host = new TestHost(width, height, data?.Path).Boot();
        host.Tap("dugme_camera");
        if (host.IsActive("PermissionDialog"))
        {
            host.Tap("permission_allow");
        }

        host.Wait(1.5);
        Assert.True(host.IsActive("HolderKamera"));
        return host;
    }

    private static SceneObject EffectCamera(TestHost host) => host.Object("KameraSaEfektima");

    private static string Title(TestHost host) => host.Object("redni_broj_i_ime").GetComponent<TextMesh>()!.Text;

    /// <summary>
    /// The fallback of -1 tells a missing key from every number an effect can have.
    /// </summary>
    private static int Remembered(TestHost host) => host.Engine.Prefs.GetInt("indeks_kliknutog_dugmeta", -1);

    [Fact]
    public void The_first_entry_chooses_SharpChin_on_the_shared_effect_camera()
    {
        using var host = EnterCamera();
        // Slot 1 of the strip belongs to catalogue index 27, hence number 28 in two keys and 27 in
        // the third.
        Assert.Equal(28, Remembered(host));
        Assert.Equal(28, host.Engine.Prefs.GetInt("IndeksEfekta"));
        Assert.Equal(27, host.Engine.Prefs.GetInt("indeks_efekta"));
        Assert.Equal("SHARPCHIN", Title(host));
        var stages = EffectCamera(host).GetComponents<ImageStage>().ToArray();
        Assert.IsType<ColorGrading>(stages[0]);
        Assert.True(stages[0].Enabled);
        // The distortion identifies the effect, since two catalogue entries share the FishEye
        // kind: 0.35 here and 0.92 in the next one.
        Assert.Equal(0.35f, Assert.IsType<FishEye>(Assert.Single(stages.OfType<FilterStage>())).Distortion);
        Assert.Contains("effect", host.Audio.Played);
    }

    [Fact]
    public void Space_a_strip_tap_and_a_swipe_leave_the_three_keys_in_step()
    {
        using var host = EnterCamera();
        // Each Space moves one slot on: from slot 1, five presses reach slot 6, which is catalogue
        // index 26 and so number 27.
        host.Run("key Space", "key Space", "key Space", "key Space", "key Space", "wait 1.2");
        Assert.Equal(27, Remembered(host));
        Assert.Equal("HAPPYFOOL", Title(host));

        host.Run("tap efekat_UglyCartoon", "wait 1.2");
        Assert.Equal(6, Remembered(host));

        // The drag runs 600 pixels leftwards across the picture and moves one slot on, from slot 7
        // (number 6) to slot 8 (number 17).
        var picture = host.ScreenPositionOf("SlajderZaSliku");
        host.Run($"drag {picture.X + 300} {picture.Y} {picture.X - 300} {picture.Y} 0.3", "wait 0.5");
        Assert.Equal(17, Remembered(host));
        Assert.Equal(17, host.Engine.Prefs.GetInt("IndeksEfekta"));
        Assert.Equal(16, host.Engine.Prefs.GetInt("indeks_efekta"));
        Assert.Equal(16, Podesavanja.indeks_efekta);
        Assert.Equal("SHADOWS", Title(host));
        Assert.IsType<MultiScreen>(Assert.Single(EffectCamera(host).GetComponents<FilterStage>()));
    }

    [Fact]
    public void A_drag_of_three_units_to_the_left_glides_and_snaps_within_the_range()
    {
        using var host = EnterCamera();
        var slider = host.Object("skripta_za_slajder").GetComponent<Slajder_I_Kliker>()!;
        var row = host.Object("Parent_za_dugmice");
        var from = host.ScreenPositionOf("efekat_UglyBety");
        // Ten units fill the screen's height, so at 1920 pixels a unit is 192 and the drag covers
        // 576.
        float unit = host.Engine.Screen.Height / 10f;
        host.Run($"drag {from.X} {from.Y} {from.X - (3 * unit)} {from.Y} 0.3");
        // PrstGore stays true after the drag has ended, until the strip has settled. The loop
        // waits for that, with 600 frames as a limit so that a strip that never settles fails the
        // test instead of hanging it.
        Assert.True(slider.PrstGore);
        var seen = new List<float>();
        for (int i = 0; i < 600 && slider.PrstGore; i++)
        {
            host.Frames(1);
            seen.Add(row.LocalPosition.X);
        }

        Assert.False(slider.PrstGore);
        Assert.True(seen.Count > 10);
        float x = row.LocalPosition.X;
        Assert.InRange(x, slider.LevoKraj, slider.DesnoKraj);
        // Counts the steps between the strip and its left end; a whole number means it came to
        // rest on a button's position.
        float k = (x - slider.LevoKraj) / slider.Korak;
        Assert.Equal(MathF.Round(k), k, 3);
        Assert.True(x < slider.DesnoKraj - 2, "the strip moved left by more than a button or two");
        // Scrolling the strip must not choose anything, so the effect from the start is still
        // remembered.
        Assert.Equal(28, Remembered(host));
    }

    [Fact]
    public void The_step_buttons_and_the_random_button_choose_through_the_strip()
    {
        using var host = EnterCamera();
        // Next goes from slot 1 to slot 2 (number 32). Of the two steps back, the first returns to
        // slot 1 and the second wraps round to the last slot.
        host.Tap("dugme_sledeci_efekat");
        Assert.Equal(32, Remembered(host));
        host.Tap("dugme_prethodni_efekat");
        host.Tap("dugme_prethodni_efekat");
        Assert.Equal(LastSlot.Number, Remembered(host));
        Assert.Equal(LastSlot.Title, Title(host));

        // The random button may land on any effect, so the test counts the logged selections
        // instead of expecting a certain one.
        int selected = host.AnalyticsEvents().Count(l => l.Contains("filter_selected", StringComparison.Ordinal));
        host.Tap("dugme_flashlight");
        Assert.Equal(selected + 1, host.AnalyticsEvents().Count(l => l.Contains("filter_selected", StringComparison.Ordinal)));
        Assert.Single(EffectCamera(host).GetComponents<FilterStage>());
    }

    [Fact]
    public void Coming_back_to_the_camera_or_to_the_program_restores_the_remembered_effect()
    {
        using var data = new TempDirectory();
        using (var host = EnterCamera(data: data))
        {
            host.Tap("dugme_sledeci_efekat");
            // Taken after the tap, so the one extra sound can only come from resuming, which
            // applies the remembered effect again.
            int taps = host.Audio.Played.Count(p => p == "effect");
            host.Engine.SetPaused(true);
            host.Engine.SetPaused(false);
            host.Frames(2);
            Assert.Equal(taps + 1, host.Audio.Played.Count(p => p == "effect"));
            Assert.Equal(32, Remembered(host));

            host.Run("key Escape", "wait 0.5");
            Assert.False(host.IsActive("HolderKamera"));
            Assert.DoesNotContain(EffectCamera(host).GetComponents<FilterStage>(), f => f.IsActiveAndEnabled);
            host.Engine.Shutdown();
        }

        // A second host on the same folder finds number 32 only if the first one saved it. The
        // folder is declared before this host and is therefore disposed after it.
        using var again = EnterCamera(data: data);
        Assert.Equal(32, Remembered(again));
        Assert.Equal("FISHEYE", Title(again));
        Assert.IsType<BigFace>(Assert.Single(EffectCamera(again).GetComponents<FilterStage>()));
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2400)]
    [InlineData(1536, 2048)]
    public void The_strip_the_title_row_and_the_capture_button_do_not_overlap_the_picture_or_each_other(int width, int height)
    {
        using var host = EnterCamera(width, height);
        var camera = EffectCamera(host).GetComponent<Camera>()!;
        float pictureBottom = camera.PixelRect.Y;
        float unit = height / 10f;
        // Screen positions grow upwards, so a top edge adds to the object's centre and a bottom
        // edge subtracts from it. Offsets are in units: at a height of 1920, 0.52 * 1.08 units
        // come to about 108 pixels.
        float Top(string name, float up) => host.ScreenPositionOf(name).Y + (up * unit);
        float Bottom(string name, float down) => host.ScreenPositionOf(name).Y - (down * unit);

        // Preview ring (0.09 + 0.43 above a button) under the picture; names above the title row; the row above the capture ring.
        Assert.True(Top("efekat_SharpChin", 0.52f * 1.08f) < pictureBottom, "the marker ring reaches into the picture");
        Assert.True(Bottom("efekat_SharpChin", 0.47f * 1.08f) > Top("dugme_sledeci_efekat", 0.2f), "the names touch the title row");
        Assert.True(Bottom("dugme_sledeci_efekat", 0.2f) > Top("screenshot_dugme", 0.66f), "the title row touches the capture button");
    }
}
