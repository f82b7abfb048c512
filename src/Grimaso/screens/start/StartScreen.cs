using Grimaso.Engine.Scene;

namespace Grimaso.Screens.Start;

/// <summary>
/// What the other screens may ask of the start screen: the screen's objects, the groups it switches on
/// for the camera, crop and imported-photo screens, and the ways back to it and on to the camera.
/// </summary>
public sealed class StartScreen(kontrolaPocetniEkran screen)
{
    /// <summary>The start screen behind the given object, if it carries one.</summary>
    public static StartScreen? Of(SceneObject? holder) => holder?.GetComponent<kontrolaPocetniEkran>() is { } screen ? new StartScreen(screen) : null;

    /// <summary>The object that carries the start screen's controller.</summary>
    public SceneObject SceneObject => screen.SceneObject;

    /// <summary>The start screen's own picture and buttons.</summary>
    public SceneObject? PocetniEkran => screen.PocetniEkran;

    /// <summary>What the start screen switches on for the live camera.</summary>
    public List<SceneObject> ForCamera => screen.objekti_koji_se_ukljucuju_za_kameru;

    /// <summary>What the start screen switches on for the imported-photo screen.</summary>
    public List<SceneObject> ForImportedPhoto => screen.objekti_koji_se_ukljucuju_za_galeriju;

    /// <summary>What the start screen switches on for the crop screen.</summary>
    public List<SceneObject> ForCrop => screen.objekti_koji_se_ukljucuju_za_crop;

    public void Paljenje_Pocetnog_Ekrana() => screen.Paljenje_Pocetnog_Ekrana();

    public void Pokreni_Kameru() => screen.Pokreni_Kameru();

    public void CropovanaSlika() => screen.CropovanaSlika();

    public void IzKamereUGaleriju() => screen.IzKamereUGaleriju();

    public void Back_Iz_Galerije_Na_Crop() => screen.Back_Iz_Galerije_Na_Crop();
}
