using System.Collections;
using System.Numerics;
using Grimaso.Engine.Animation;
using Grimaso.Engine.Routines;
using Grimaso.Engine.Scene;

namespace Grimaso.Effects;

/// <summary>
/// The one animator of the screen titles. Its children are the titles (crop, camera, photo, gallery
/// at child 0, 1, 2, 3), each with a clip per motion; when a screen hands over to the next, the old
/// title slides out and the new one slides in, in the direction of travel. Main thread only.
/// </summary>
public sealed class AnimacijeNaslova : Component
{
    /// <summary>Where a title waits, out of view, before its clip moves it.</summary>
    public static readonly Vector3 PocetnaPozicija = new(0, 100, 0);

    /// <summary>How long a handover's slides take; the new screen's own title shows after it.</summary>
    public const float SlideSeconds = 0.83f;

    public static AnimacijeNaslova? Anim;

    /// <summary>Registers the first animator; a second one in the same program removes itself.</summary>
    protected override void Awake()
    {
        // An animator of an engine that is gone (a finished test run) holds nothing.
        if (Anim == null || Anim.IsDestroyed || Anim.SceneObject.Engine != SceneObject.Engine)
        {
            Anim = this;
        }
        else if (Anim != this)
        {
            Destroy(SceneObject);
        }
    }

    protected override void OnDestroy()
    {
        if (Anim == this)
        {
            Anim = null;
        }
    }

    /// <summary>Plays one motion of one title: the title starts out of view and its clip brings it on.</summary>
    public void Animiraj_Naslov(Naslov naslov_za_animiranje, Animacija animacija_param)
    {
        int child = VratiIndeksDeteta(naslov_za_animiranje);
        string clip = VratiImeAnimacije(animacija_param);
        if (child < 0 || child >= SceneObject.ChildCount || clip.Length == 0)
        {
            Engine.Log.Warning($"No title motion for {naslov_za_animiranje}, {animacija_param}.");
            return;
        }

        var title = SceneObject.GetChild(child);
        title.LocalPosition = PocetnaPozicija;
        title.SetActive(true);
        title.GetComponent<ClipPlayer>()?.Play(clip);
    }

    /// <summary>Ends every title motion: all titles off.</summary>
    public void Zavrsavaj_Animacije()
    {
        foreach (var title in SceneObject.Children)
        {
            title.GetComponent<ClipPlayer>()?.Stop();
            title.SetActive(false);
        }
    }

    /// <summary>
    /// Hands the titles over to a screen: the leaving title slides out, the arriving one slides in, and
    /// the screen's own title stays hidden until they are done. The screen runs the returned routine.
    /// </summary>
    public static IEnumerator SlideTitles(SceneObject? screenTitle, Naslov leaving, Animacija outward, Naslov arriving, Animacija inward)
    {
        screenTitle?.SetActive(false);
        Anim?.Zavrsavaj_Animacije();
        Anim?.Animiraj_Naslov(leaving, outward);
        Anim?.Animiraj_Naslov(arriving, inward);
        return ShowScreenTitleAfterSlide(screenTitle);
    }

    /// <summary>Shows a screen's own title at once, without a slide.</summary>
    public static void ShowScreenTitle(SceneObject? screenTitle)
    {
        Anim?.Zavrsavaj_Animacije();
        screenTitle?.SetActive(true);
    }

    /// <summary>Once the slides are over, the screen's own title shows and the moving ones go.</summary>
    private static IEnumerator ShowScreenTitleAfterSlide(SceneObject? screenTitle)
    {
        yield return new WaitForSeconds(SlideSeconds);
        screenTitle?.SetActive(true);
        Anim?.Zavrsavaj_Animacije();
    }

    public static int VratiIndeksDeteta(Naslov param_naslov) => param_naslov switch
    {
        Naslov.NaslovCrop => 0,
        Naslov.NaslovGallery => 3,
        Naslov.NaslovPhoto => 2,
        Naslov.NaslovCamera => 1,
        _ => -1,
    };

    public static string VratiImeAnimacije(Animacija anim) => anim switch
    {
        Animacija.Na_Desno => "naslov_na_desno",
        Animacija.Na_Levo => "naslov_na_levo",
        Animacija.S_Desna => "naslov_s_desna",
        Animacija.S_Leva => "naslov_s_leva",
        _ => string.Empty,
    };
}
