using Grimaso.Engine.Scene;
using Grimaso.Services;
using Grimaso.Ui;

namespace Grimaso.Screens.Gallery;

/// <summary>
/// Moving a photo to the desktop's trash, from the gallery or the photo grid: only after a yes to the
/// question, and then by the desktop's trash, never by deleting. A moved photo leaves the lists (the
/// gallery shows its neighbour and closes when none is left); one that could not be moved stays and
/// a note says so. Lives on the gallery's root. Main thread only.
/// </summary>
public sealed class PhotoTrashFlow : Component
{
    /// <summary>The note's message when a photo could not be moved.</summary>
    public const string PorukaNeuspeh = "smece_neuspeh";

    public kontrolaGalerije? galerija;
    public PhotoGrid? mreza;
    public TrashQuestion? pitanje;
    public KratkaPoruka? poruka;

    /// <summary>Asks whether the photo should go to the trash, and moves it on a yes.</summary>
    public void Ask(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (pitanje == null)
        {
            return;
        }

        Engine.Log.Debug("Trash: asking about " + path);
        pitanje.Ask(yes =>
        {
            if (yes)
            {
                Move(path);
            }
            else
            {
                Engine.Log.Info($"Trash: {path} kept.");
            }
        });
    }

    /// <summary>Moves the photo to the trash now and updates the gallery and the grid; false when it stayed.</summary>
    public bool Move(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var outcome = AppServices.Of(Engine).Bridge.Desktop.MoveToTrash(path);
        if (!outcome.Moved)
        {
            Engine.Log.Warning($"Trash: {path} stays where it is: {outcome.Failure}");
            poruka?.Prikazi(PorukaNeuspeh);
            return false;
        }

        Engine.Log.Info($"Trash: {path} moved to {outcome.TrashedAs}.");
        if (galerija == null)
        {
            return true;
        }

        if (!galerija.Ukloni_Sliku(path))
        {
            mreza?.Close();
            galerija.IskljuciGaleriju();
        }
        else if (mreza is { IsOpen: true })
        {
            mreza.Refresh(galerija.fajlovi);
        }

        return true;
    }
}
