/*
 * Listens to a touch button from start until destruction and passes its clicks to the gallery's
 * controller.
 */
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Ui;

namespace Grimaso.Screens.Gallery;

/// <summary>An extra share button of our own interface buttons: a click shares the photo the gallery shows.</summary>
public sealed class AdditionalShareButton : Component
{
    public TouchButton? shareButton;
    /// <summary>
    /// The object carrying kontrolaGalerije, which is looked up on it at click time; while null, a
    /// click does nothing and stays silent.
    /// </summary>
    public SceneObject? galleryController;

    protected override void Start()
    {
        if (shareButton != null)
        {
            shareButton.Clicked += OnShareButtonClicked;
        }
    }

    protected override void OnDestroy()
    {
        if (shareButton != null)
        {
            shareButton.Clicked -= OnShareButtonClicked;
        }
    }

    public void OnShareButtonClicked()
    {
        if (galleryController == null)
        {
            return;
        }

        // GalleryBuilder turns PlaysClick off on this button, so the click sound is played here.
        Zvuci.mZvuci?.Pusti_Zvuk_0();
        galleryController.GetComponent<kontrolaGalerije>()?.Shareuj_Sliku("default_share");
    }
}
