using Grimaso.App;
using Grimaso.Engine.Hosting;
using Grimaso.Screens.Kamera;
using Grimaso.Ui;

namespace Grimaso.Foundation;

/// <summary>
/// The hub's ways in for a picture from outside: one the program was started with (a file manager's
/// "Open with"), one a later start handed over while the program runs, and files dropped on the
/// window. All take the road of a picture handed over by another program, once the main scene has
/// taken over from the splash, and only for a path that names an existing file.
/// </summary>
public sealed partial class Komunikacija
{
    /// <summary>The note that says where a picture may be dropped.</summary>
    public KratkaPoruka? porukaZaPrevlacenje;

    /// <summary>The child of <see cref="porukaZaPrevlacenje"/> with the drop hint.</summary>
    public const string PorukaPrevuci = "prevuci_sliku";

    protected override void Update()
    {
        ReciAkoPodesavanjaNisuSacuvana();
        var waiting = PictureToOpen.Of(Engine);
        if (waiting.Path is { } opened && PocetniEkran is { ActiveInHierarchy: true })
        {
            waiting.Path = null;
            Engine.Log.Info($"Opening {opened}, as asked on the command line.");
            IzIntentaNekeDrugeAplikacije(opened);
        }

        foreach (string dropped in Engine.Input.DroppedFiles)
        {
            PrimiPrevucenuSliku(dropped);
        }
    }

    /// <summary>
    /// A file dropped on the window: the start and camera screens open it on the crop screen;
    /// elsewhere a short note says where to drop it.
    /// </summary>
    public void PrimiPrevucenuSliku(string putanja)
    {
        if (!MozeDaOtvoriSliku())
        {
            Engine.Log.Info($"A picture was dropped where it cannot be opened: {putanja}");
            porukaZaPrevlacenje?.Prikazi(PorukaPrevuci);
            return;
        }

        IzIntentaNekeDrugeAplikacije(putanja);
    }

    /// <summary>
    /// A picture a later start of the program handed over: opened at once where a dropped one would
    /// be; elsewhere (a photo being taken, the gallery, a dialog) it waits, as the start's own picture
    /// does, for the start screen.
    /// </summary>
    public static void PrimiSlikuIzDrugogPokretanja(GameEngine engine, string putanja)
    {
        if (Sistem is Komunikacija { IsDestroyed: false } hub && hub.Engine == engine && hub.MozeDaOtvoriSliku())
        {
            hub.IzIntentaNekeDrugeAplikacije(putanja);
            return;
        }

        PictureToOpen.Of(engine).Path = putanja;
    }

    /// <summary>True on the start screen and on the camera screen between photos, with no dialog open.</summary>
    private bool MozeDaOtvoriSliku()
    {
        bool onStart = PocetniEkran is { ActiveInHierarchy: true };
        bool onCamera = HolderKamera is { ActiveInHierarchy: true } camera && camera.GetComponent<kontrolaKamere>() is not { IsCapturing: true };
        return (onStart || onCamera) && !ModalLayer.IsAnyOpen(Engine);
    }
}
