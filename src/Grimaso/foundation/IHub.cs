using Grimaso.Engine.Scene;

namespace Grimaso.Foundation;

/// <summary>
/// What the screens may ask of the hub (<see cref="Komunikacija.Sistem"/>): the trip to the picture
/// picker, the permission requests, the loader, the links out of the program and which screen is in
/// view. The hub itself is put together at the top, where it can reach every screen; the screens know it
/// only by this face.
/// </summary>
public interface IHub
{
    /// <summary>The hub's own object, where the link operations are also reached by name.</summary>
    SceneObject SceneObject { get; }

    bool IsDestroyed { get; }

    /// <summary>Set before the trip to the picture picker: the camera screen opens the picker itself.</summary>
    bool treba_da_bira_sliku { get; set; }

    /// <summary>The settings panel, which the panel sets when it first comes on.</summary>
    SceneObject? KontrolaSettings { get; set; }

    /// <summary>The reminders, which register themselves when they start.</summary>
    IReminderScheduler? Reminders { get; set; }

    /// <summary>True while the program is taking the user out of it: the camera being opened, a pick unanswered.</summary>
    bool IsTakingUserAway { get; }

    void OdaberiSliku();

    void TraziPredpermisijuZaKameru();

    void TraziPredpermisijuZaGaleriju();

    void TraziPermisijuZaKameru();

    void TraziPermisijuZaGaleriju();

    void OpenAppSettings();

    void ProveriZadnjuSliku();

    void UpaliLoader();

    void UpaliLoader2();

    void UgasiLoader();

    void Rate();

    void MoreApps();

    void MailTo();

    void LikeUsOnFacebook();

    void CalldoradoSettings();

    /// <summary>The screen the user sees, or null when a dialog covers it or a photo is being taken.</summary>
    HelpScreen? ScreenInView();

    /// <summary>True when what the user sees is not the effect strip's screen.</summary>
    bool CoversTheEffects();

    /// <summary>True while the given screen's controller is on, whatever lies over it.</summary>
    bool IsOn(HelpScreen screen);
}
