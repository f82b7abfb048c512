using Grimaso.Engine.Input;
using Grimaso.Engine.Scene;
using Grimaso.Ui;

namespace Grimaso.App;

/// <summary>
/// The back key of a screen that has no controller of its own yet: it sets the screen's transition
/// and returns to the start screen, as that screen's back key will.
/// </summary>
public sealed class PrazanEkran : Component
{
    public Prelazi_Iz_Ekrana_U_Ekran? prelaz_nazad;
    public kontrolaPocetniEkran? pocetniEkran;

    protected override void Update()
    {
        if (!Engine.Input.KeyReleased(Key.Escape) || ModalLayer.IsAnyOpen(Engine))
        {
            return;
        }

        if (prelaz_nazad is { } transition)
        {
            Podesavanja.trenutni_prelaz = transition;
        }

        SceneObject.SetActive(false);
        pocetniEkran?.Paljenje_Pocetnog_Ekrana();
    }
}
