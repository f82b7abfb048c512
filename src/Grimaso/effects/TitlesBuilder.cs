using System.Numerics;
using Grimaso.Engine.Animation;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Ui;

namespace Grimaso.Effects;

/// <summary>
/// The title animator: one title per screen that slides (crop, camera, photo, gallery, as children
/// 0 to 3), each with its four clips. The titles sit where the screens keep their own static titles;
/// all of them start switched off.
/// </summary>
public static class TitlesBuilder
{
    public const float FontSize = 0.72f;
    public const float SlideSeconds = 0.6f;

    /// <summary>The titles in child order, with the texts they show.</summary>
    public static readonly (Naslov Naslov, string Name, string English, int Text)[] Titles =
    [
        (Naslov.NaslovCrop, "NaslovCrop", "Crop", TextIndex.TitleCrop),
        (Naslov.NaslovCamera, "NaslovCamera", "Camera", TextIndex.TitleCamera),
        (Naslov.NaslovPhoto, "NaslovPhoto", "Photo", TextIndex.TitlePhoto),
        (Naslov.NaslovGallery, "NaslovGallery", "Gallery", TextIndex.TitleGallery),
    ];

    public static AnimacijeNaslova Build(Scene scene, UiMetrics m, Spisak_Tekstova tabla, float titleY)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.CreateRoot("AnimacijeNaslova");
        root.Layer = Theme.InterfaceLayer;
        root.LocalPosition = new Vector3(0, titleY, -0.5f);
        float distance = (m.Width * 0.5f) + 3f;
        foreach (var (_, name, english, text) in Titles)
        {
            var title = UiFactory.Node(root, name);
            UiFactory.Localise(tabla, UiFactory.Label(title, "tekst", english, 0, 0, FontSize, Color.White, 40), text);
            var player = title.AddComponent<ClipPlayer>();
            player.AddClip(SlideOut(AnimacijeNaslova.VratiImeAnimacije(Animacija.Na_Desno), distance));
            player.AddClip(SlideOut(AnimacijeNaslova.VratiImeAnimacije(Animacija.Na_Levo), -distance));
            player.AddClip(SlideIn(AnimacijeNaslova.VratiImeAnimacije(Animacija.S_Desna), distance));
            player.AddClip(SlideIn(AnimacijeNaslova.VratiImeAnimacije(Animacija.S_Leva), -distance));
            title.SetActive(false);
        }

        return root.AddComponent<AnimacijeNaslova>();
    }

    /// <summary>The title speeds up as it leaves and fades on its way.</summary>
    private static AnimationClip SlideOut(string name, float to) => new AnimationClip(name, SlideSeconds)
        .Move(string.Empty, 0, SlideSeconds * 0.8f, Vector3.Zero, new Vector3(to, 0, 0), Easing.EaseInCubic)
        .Fade(string.Empty, 0, SlideSeconds * 0.7f, 1, 0);

    /// <summary>The title comes in fast and settles softly.</summary>
    private static AnimationClip SlideIn(string name, float from) => new AnimationClip(name, SlideSeconds)
        .Move(string.Empty, 0, SlideSeconds, new Vector3(from, 0, 0), Vector3.Zero, Easing.EaseOutCubic)
        .Fade(string.Empty, 0, SlideSeconds * 0.5f, 0, 1);
}
