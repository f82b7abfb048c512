/*
 * Covers two pieces of moving text on the camera screen: the plate that names the current effect
 * and the sliding screen titles. The plate tests set the effect index and ask for the plate
 * through Choose, then bracket its one-second life with waits. The title tests check the lookup of
 * children and clips, then play slides on the shared AnimacijeNaslova.Anim and read positions and
 * opacity as time passes.
 */
using System.Numerics;
using Grimaso.Effects;
using Grimaso.Engine.Animation;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Kamera;

[Collection(SerialCollection.Name)]
public sealed class TitleAndNamePlateTests
{
    private static FadeImeEfekta Plate(CameraHost host) => host.Engine.FindComponents<FadeImeEfekta>().Single();

    /// <summary>
    /// Child 1 carries the plate's visible look; its activeSelf is what the tests take as the plate
    /// being shown.
    /// </summary>
    private static SceneObject PlateLook(CameraHost host) => host.Object("FadeImeEfekta").GetChild(1);

    /// <summary>Makes an effect current, as the effect controller does, and asks for the plate, as the strip does.</summary>
    private static void Choose(CameraHost host, int effect)
    {
        // The index must be set first, since the plate call takes no argument and compares this
        // static value with the effect it remembers.
        Podesavanja.indeks_efekta = effect;
        Plate(host).Pocni_Prikaz_Imena_Efekta();
    }

    [Fact]
    public void The_plate_shows_the_current_effect_in_capitals_and_hides_after_one_second()
    {
        using var host = new CameraHost().OpenCamera();

        Choose(host, 12);
        Assert.True(PlateLook(host).ActiveSelf);
        Assert.Equal("THOUSANDFACES", host.Object("ime").GetComponent<TextMesh>()!.Text);
        Assert.Equal(FadeImeEfekta.Clip, PlateLook(host).GetComponent<ClipPlayer>()!.CurrentClip);
        // 0.95 s and then 0.1 s more put the two checks at 0.95 and 1.05 s, either side of the
        // one-second end.
        host.Wait(0.95);
        Assert.True(PlateLook(host).ActiveSelf);
        host.Wait(0.1);
        Assert.False(PlateLook(host).ActiveSelf);
        Assert.False(host.Object("FadeImeEfekta").GetChild(0).ActiveSelf);
    }

    /// <summary>
    /// The comparison is with the effect chosen just before: 5, 6, 5 shows three times, while 7, 7,
    /// 7, 8 shows twice. A first choice of 0 shows as well, so the remembered value cannot start
    /// out as 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 5 }, 1)]
    [InlineData(new[] { 5, 6, 5 }, 3)]
    [InlineData(new[] { 0 }, 1)]
    [InlineData(new[] { 7, 7, 7, 8 }, 2)]
    public void The_plate_shows_only_when_the_effect_changes(int[] choices, int shows)
    {
        using var host = new CameraHost().OpenCamera();
        int shown = 0;
        foreach (int effect in choices)
        {
            Choose(host, effect);
            if (PlateLook(host).ActiveSelf)
            {
                shown++;
            }

            // Outlasts the plate's second, so a plate found active after the next choice was shown
            // by that choice and is not left over.
            host.Wait(1.2);
        }

        Assert.Equal(shows, shown);
    }

    [Fact]
    public void A_second_effect_half_a_second_later_keeps_the_plate_for_a_second_after_it()
    {
        using var host = new CameraHost().OpenCamera();
        Choose(host, 3);
        host.Wait(0.5);
        Choose(host, 4);

        // This is 1.4 s after the first effect but 0.9 s after the second. A timer still running
        // from the first would have hidden the plate at 1 s; the next wait reaches 1.05 s after
        // the second.
        host.Wait(0.9);
        Assert.True(PlateLook(host).ActiveSelf);
        Assert.Equal("RADIOACTIVE", host.Object("ime").GetComponent<TextMesh>()!.Text);
        host.Wait(0.15);
        Assert.False(PlateLook(host).ActiveSelf);
    }

    [Fact]
    public void Hiding_the_plate_keeps_the_remembered_effect_and_a_capture_hides_it()
    {
        using var host = new CameraHost().OpenCamera();
        Choose(host, 9);

        host.Tap("screenshot_dugme");

        Assert.False(PlateLook(host).ActiveSelf);
        Assert.Equal(9, Plate(host).prethodni_indeks_efekta);
        // The capture hid the plate but 9 is still remembered, so choosing 9 again is no change
        // and shows nothing.
        Choose(host, 9);
        Assert.False(PlateLook(host).ActiveSelf);
    }

    /// <summary>
    /// The children are not in the order of the enum rows here, so the index comes from this
    /// mapping. A value outside the enum gives -1, which is no valid child index.
    /// </summary>
    [Theory]
    [InlineData(Naslov.NaslovCrop, 0)]
    [InlineData(Naslov.NaslovGallery, 3)]
    [InlineData(Naslov.NaslovPhoto, 2)]
    [InlineData(Naslov.NaslovCamera, 1)]
    [InlineData((Naslov)7, -1)]
    public void Each_title_has_its_child(Naslov title, int child)
    {
        Assert.Equal(child, AnimacijeNaslova.VratiIndeksDeteta(title));
    }

    /// <summary>
    /// A motion outside the enum gives an empty clip name instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(Animacija.Na_Desno, "naslov_na_desno")]
    [InlineData(Animacija.Na_Levo, "naslov_na_levo")]
    [InlineData(Animacija.S_Desna, "naslov_s_desna")]
    [InlineData(Animacija.S_Leva, "naslov_s_leva")]
    [InlineData((Animacija)(-1), "")]
    public void Each_motion_has_its_clip(Animacija motion, string clip)
    {
        Assert.Equal(clip, AnimacijeNaslova.VratiImeAnimacije(motion));
    }

    [Fact]
    public void A_title_slides_in_from_the_left_and_settles_where_the_screen_keeps_its_own()
    {
        using var host = new CameraHost().OpenCamera();
        var anim = AnimacijeNaslova.Anim!;
        var camera = anim.SceneObject.GetChild(1);
        Assert.Equal("NaslovCamera", camera.Name);

        anim.Animiraj_Naslov(Naslov.NaslovCamera, Animacija.S_Leva);

        Assert.True(camera.ActiveSelf);
        // Checked before any frame has run: the title must already stand to the left, or it would
        // flash at its resting place first.
        Assert.True(camera.LocalPosition.X < 0);
        host.Wait(0.3);
        float halfway = camera.LocalPosition.X;
        Assert.InRange(halfway, -2f, -0.01f);
        // At 0.7 s in total the slide is over, and the position must be exactly zero, not merely
        // near it.
        host.Wait(0.4);
        Assert.Equal(Vector3.Zero, camera.LocalPosition);
        // Za_Animaciju_Naslova marks the height of the screen's own title, so the sliding one can
        // give way to it without a jump. Compared to four decimals.
        Assert.Equal(host.Object("Za_Animaciju_Naslova").WorldPosition.Y, camera.WorldPosition.Y, 4);

        anim.Zavrsavaj_Animacije();
        Assert.All(anim.SceneObject.Children, t => Assert.False(t.ActiveSelf));
    }

    [Fact]
    public void A_title_sliding_out_to_the_right_leaves_the_screen_faded()
    {
        using var host = new CameraHost().OpenCamera();
        var anim = AnimacijeNaslova.Anim!;
        var gallery = anim.SceneObject.GetChild(3);

        anim.Animiraj_Naslov(Naslov.NaslovGallery, Animacija.Na_Desno);
        host.Wait(0.7);

        // The limit is the screen's width over its height, times 10; a 720 by 1280 screen would
        // give 5.625. The cast keeps the division from being done in integers.
        Assert.True(gallery.LocalPosition.X > host.Engine.Screen.Width / (float)host.Engine.Screen.Height * 10);
        Assert.Equal(0, gallery.GetComponent<OpacityGroup>()!.Alpha);
    }

    [Fact]
    public void A_second_title_animator_removes_itself_and_the_first_stays()
    {
        using var host = new CameraHost().OpenCamera();
        var first = AnimacijeNaslova.Anim;
        var extra = host.Engine.Scenes[^1].CreateRoot("AnimacijeNaslova 2");

        // Anim is already held by the first animator, so the newcomer has to destroy its whole
        // object and leave the static reference alone. One frame is run before looking.
        extra.AddComponent<AnimacijeNaslova>();
        host.Frames(1);

        Assert.Same(first, AnimacijeNaslova.Anim);
        Assert.True(extra.IsDestroyed);
    }
}
