/*
 * Checks the gallery's share menu: how the photo group and the button rows are laid out for a
 * window size, and what a press on a share button does to colours, sounds and the chooser. Each
 * test builds its own GalleryHost, writes the photos it needs before opening the gallery, then
 * drives the screen with taps, keys or raw pointer events and reads the scene objects back. The
 * settle time given to OpenGallery and the later Wait and Frames calls decide how far a transition
 * has come when the assertions run.
 */
using System.Numerics;
using Grimaso.Engine.Input;
using Grimaso.Engine.Physics;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Engine.Scripting;
using Grimaso.Foundation;
using Grimaso.Screens.Gallery;
using Grimaso.Tests.Hosting;
using Grimaso.Ui;

namespace Grimaso.Tests.Gallery;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// they write static state such as Podesavanja.skala_slike_koef.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class ShareMenuTests
{
    /// <summary>
    /// Where a test also writes Photo0240101080000.png, the gallery opens on this photo and the
    /// next-photo button leads to the other one.
    /// </summary>
    private const string Photo = "Photo0240101090000.png";

    /// <summary>
    /// Width, height, then the group's x scale, y scale and y position before the photo's own plane
    /// scale is applied. Only 1080 x 2040 has differing x and y scales (5.0 and 4.99), so a swap of
    /// the two would show there.
    /// </summary>
    public static TheoryData<int, int, float, float, float> Fits => new()
    {
        { 1080, 2520, 4.29f, 4.29f, 1.62f },
        { 1080, 2400, 4.51f, 4.51f, 1.515f },
        { 1080, 2340, 4.62f, 4.62f, 1.449f },
        { 1080, 2280, 4.74f, 4.74f, 1.39f },
        { 1080, 2160, 5.0f, 5.0f, 1.26f },
        { 1080, 2040, 5.0f, 4.99f, 1.805f },
        { 1080, 1920, 5.65f, 5.65f, 1.48f },
        { 1080, 1800, 6.0f, 6.0f, 1.295f },
        { 1200, 1920, 6.25f, 6.25f, 1.17f },
        { 1080, 1620, 6.25f, 6.25f, 1.17f },
        { 1536, 2048, 6.25f, 6.25f, 1.17f },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void The_photo_group_fits_every_screen_shape_times_the_picture_scale(int width, int height, float sx, float sy, float y)
    {
        using var host = new GalleryHost(width, height);
        host.WritePhoto(Photo, 20, 12);
        // An imported photo's plane scale, which the camera screen would reset to one.
        Podesavanja.skala_slike_koef = new Vector3(1.5f, 0.5f, 1);
        host.OpenGallery(UlazUGaleriju.ulazIzGalerijeUredjaja, Prelazi_Iz_Ekrana_U_Ekran.iz_kamere_za_sliku_u_share, settle: 0.2);

        var group = host.Gallery.Slika_Sve!;
        // The class scale is multiplied by the plane scale per axis, while the position is not
        // scaled. For 1080 x 1920 that gives 1.5 * 5.65 = 8.475 across and 0.5 * 5.65 = 2.825
        // down, at y 1.48.
        Assert.Equal(new Vector3(1.5f * sx, 0.5f * sy, 0.1f), group.LocalScale);
        Assert.Equal(new Vector3(0, y, 0), group.LocalPosition);
        Assert.True(host.IsActive("Parent_slike_za_rezoluciju_10_16_i_uze"));
    }

    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(1080, 2040, 0.68f, 0.901f)]
    [InlineData(1080, 2160, -0.11f, 0.8265f)]
    [InlineData(1080, 2400, 0.11f, 0.81f)]
    [InlineData(1080, 2520, 0.12f, 0.77f)]
    public void Tall_screens_move_and_scale_every_first_row_variant_of_the_9_16_arrangement(int width, int height, float y, float s)
    {
        using var host = new GalleryHost(width, height);
        host.OpenGallery(settle: 0.1);
        var menu = host.Object("kontrolaShareMenija").GetComponent<kontrolaShareMenija>()!;

        // The count comes first because Assert.All passes on an empty list.
        Assert.Equal(4, menu.Varijante_Za_Prvi_Red_9_16.Count);
        Assert.All(menu.Varijante_Za_Prvi_Red_9_16, v =>
        {
            Assert.Equal(new Vector3(0, y, 0), v.LocalPosition);
            Assert.Equal(new Vector3(s, s, s), v.LocalScale);
        });
    }

    [Theory]
    [InlineData(1080, 1920, "Meni_9_16")]
    [InlineData(1080, 1800, "Meni_9_15")]
    [InlineData(1200, 1920, "Meni_10_16")]
    [InlineData(1080, 1620, "Meni_10_15")]
    [InlineData(1536, 2048, "Meni_3_4")]
    public void The_menu_shows_its_classes_arrangement_with_the_third_first_row_variant_and_no_second_row(int width, int height, string arrangement)
    {
        using var host = new GalleryHost(width, height);
        // The second visit proves that opening the gallery again does not leave another
        // arrangement or row switched on; Escape leaves the gallery between the two.
        for (int visit = 0; visit < 2; visit++)
        {
            host.OpenGallery(settle: 0.1);
            var menu = host.Object("kontrolaShareMenija");
            // Comparing the whole list of active children demands exactly one, so a second
            // arrangement left on fails as surely as a missing one.
            Assert.Equal([arrangement], menu.Children.Where(c => c.ActiveSelf).Select(c => c.Name));
            var shown = menu.Find(arrangement)!;
            Assert.Equal(["PrviRed_3"], shown.Children.Where(c => c.ActiveSelf).Select(c => c.Name));
            Assert.Equal(3, shown.Find("PrviRed_3")!.ChildCount);
            host.Key(Key.Escape);
        }
    }

    [Fact]
    public void A_press_shows_the_pressed_colour_and_a_release_elsewhere_restores_it_and_shares_nothing()
    {
        using var host = new GalleryHost();
        host.WritePhoto(Photo);
        host.OpenGallery();
        Assert.Equal(kontrolaShareMenijaZaRedove.SaveNormal, host.ButtonColour("dugme_share_2"));

        // The press is queued as a raw event because a tap would also release the button, and the
        // pressed colour is only there to see between the two.
        host.Engine.Input.Enqueue(new InputEvent(InputEventKind.PointerDown, new ScriptRunner(host.Engine, []).PositionOf("dugme_share_2")));
        host.Frames(1);
        Assert.Equal(kontrolaShareMenijaZaRedove.SavePritisnuto, host.ButtonColour("dugme_share_2"));
        Assert.Equal(kontrolaShareMenijaZaRedove.SaveNormal, host.ButtonColour("dugme_share_1"));

        // The release lands away from the button, so the press must not count as a click.
        host.Engine.Input.Enqueue(new InputEvent(InputEventKind.PointerUp, new Vector2(540, 1300)));
        host.Frames(2);
        Assert.Equal(kontrolaShareMenijaZaRedove.SaveNormal, host.ButtonColour("dugme_share_2"));
        Assert.False(host.IsActive("ShareSheet"));
        Assert.DoesNotContain("click", host.Audio.Played);
    }

    [Theory]
    [InlineData("dugme_share_1")]
    [InlineData("dugme_share_2")]
    [InlineData("dugme_share_3")]
    [InlineData("dugme_share_dodatno")]
    public void Every_share_button_plays_the_click_and_opens_the_chooser_with_the_shown_photo(string button)
    {
        using var host = new GalleryHost();
        host.WritePhoto("Photo0240101080000.png");
        host.WritePhoto(Photo);
        host.OpenGallery();
        host.Tap("dugme_sledeca_slika");
        // Gives the slide time to end, so the share acts on a photo at rest;
        // A_share_during_a_slide leaves this wait out.
        host.Wait(0.9);

        host.Tap(button);

        Assert.True(host.IsActive("ShareSheet"));
        Assert.Equal(Path.Combine(host.PhotoFolder, "Photo0240101080000.png"), host.Sheet.Slika);
        // The count covers the whole visit, so the tap on the next-photo button may not add a
        // click of its own.
        Assert.Equal(1, host.Audio.Played.Count(p => p == "click"));
        Assert.Equal(1, host.Count("image_shared"));
        Assert.True(ModalLayer.IsAnyOpen(host.Engine));
    }

    [Fact]
    public void A_share_during_a_slide_acts_on_the_incoming_photo()
    {
        using var host = new GalleryHost();
        host.WritePhoto("Photo0240101080000.png");
        host.WritePhoto(Photo);
        host.OpenGallery();
        host.Tap("dugme_sledeca_slika");
        // No wait after the previous tap: the slide is still under way, and the sheet must already
        // get the incoming photo's path.
        host.Tap("dugme_share_1");
        Assert.Equal(Path.Combine(host.PhotoFolder, "Photo0240101080000.png"), host.Sheet.Slika);
    }

    [Fact]
    public void A_row_whose_gallery_object_carries_no_gallery_plays_the_click_and_shares_nothing()
    {
        using var host = new GalleryHost();
        host.WritePhoto(Photo);
        host.OpenGallery();
        var row = host.ActiveObject("PrviRed_3").GetComponent<kontrolaShareMenijaZaRedove>()!;
        // The object exists but has no gallery on it, which is a different case from null: the
        // click still sounds and only the share is dropped.
        row.kontroler_Galerije = host.Object("PocetniEkran");

        host.Tap("dugme_share_1");

        Assert.Contains("click", host.Audio.Played);
        Assert.False(host.IsActive("ShareSheet"));
    }

    [Fact]
    public void An_extra_share_button_without_a_gallery_object_does_nothing()
    {
        using var host = new GalleryHost();
        host.WritePhoto(Photo);
        host.OpenGallery();
        // With null the button stops before the click, unlike a row whose object merely lacks the
        // gallery.
        host.ActiveObject("dugme_share_dodatno").GetComponent<AdditionalShareButton>()!.galleryController = null;

        host.Tap("dugme_share_dodatno");

        Assert.DoesNotContain("click", host.Audio.Played);
        Assert.False(host.IsActive("ShareSheet"));
    }

    [Fact]
    public void The_extra_share_pill_follows_its_label_and_its_touch_box_follows_one_frame_later()
    {
        using var host = new GalleryHost();
        host.OpenGallery(settle: 0.1);
        var pill = host.ActiveObject("dugme_share_dodatno");
        var rect = pill.GetComponent<LayoutRect>()!;
        var box = pill.GetComponent<BoxCollider>()!;
        Assert.Equal(rect.Size.X, box.Size.X);

        host.Key(Key.Escape);
        // The label changes while the gallery is closed, so the new width has to come from the
        // next opening.
        pill.Find("label")!.GetComponent<TextMesh>()!.Text = "Share this lovely photo";
        // With no settle time the rectangle is read as soon as the gallery opens; the touch box is
        // compared only after one more frame, as it copies the rectangle later.
        host.OpenGallery(settle: 0);
        float wider = rect.Size.X;
        Assert.True(wider > 4, "the pill grows with a longer label");
        host.Frames(1);
        Assert.Equal(wider, box.Size.X);
        Assert.Equal(GalleryBuilder.PillHeight, box.Size.Y);
    }

    [Fact]
    public void A_collider_fitter_without_a_laid_out_rectangle_leaves_the_box_alone()
    {
        using var host = new GalleryHost();
        // The node hangs under the share menu's screen so that it comes alive with the gallery,
        // and it has no LayoutRect for the fitter to copy from.
        var node = new SceneObject("bez_pravougaonika", host.Object("kontrola_share_menija"));
        var box = node.AddComponent<BoxCollider>();
        box.Size = new Vector3(3, 2, 0.1f);
        node.AddComponent<BoxColiderSizeFitter>();
        host.OpenGallery(settle: 0.1);
        Assert.Equal(new Vector3(3, 2, 0.1f), box.Size);
    }
}
