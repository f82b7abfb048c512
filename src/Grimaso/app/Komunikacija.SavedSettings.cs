using Grimaso.Ui;

namespace Grimaso.Foundation;

/// <summary>
/// The hub's word that the settings could not be saved (a full disk, a read-only data folder): the
/// log has a line for every failed save, and the user gets one short note a run, once the start
/// screen has been in view and the program is in the foreground.
/// </summary>
public sealed partial class Komunikacija
{
    /// <summary>The child of <see cref="porukaZaPodesavanja"/> that says the settings were not saved.</summary>
    public const string PorukaPodesavanja = "podesavanja_nisu_sacuvana";

    /// <summary>The note that the settings could not be saved.</summary>
    public KratkaPoruka? porukaZaPodesavanja;

    private bool pocetniEkranViden;
    private bool rekaoDaNisuSacuvana;

    private void ReciAkoPodesavanjaNisuSacuvana()
    {
        pocetniEkranViden |= PocetniEkran is { ActiveInHierarchy: true };
        if (rekaoDaNisuSacuvana || Engine.Prefs.FailedSaves == 0 || !pocetniEkranViden || Engine.IsPaused || porukaZaPodesavanja == null)
        {
            return;
        }

        rekaoDaNisuSacuvana = true;
        Engine.Log.Info("A note told the user that the settings could not be saved.");
        porukaZaPodesavanja.Prikazi(PorukaPodesavanja);
    }
}
