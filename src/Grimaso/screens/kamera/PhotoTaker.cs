using Grimaso.Capture;
using Grimaso.Engine.Hosting;
using Grimaso.Foundation;

namespace Grimaso.Screens.Kamera;

/// <summary>
/// The photos of the camera screen: the photo folder, and the shutter with the camera's rules (the
/// live picture freezes with the shutter, runs on after a failed photo and stops for the gallery; the
/// photo leaves the view's lowest rows out, and a mirrored view is saved as the user chose). Main thread.
/// </summary>
internal sealed class PhotoTaker
{
    private readonly kontrolaKamere screen;

    public PhotoTaker(kontrolaKamere screen, CameraFeed feed)
    {
        this.screen = screen;
        Shutter = new Shutter(
            screen,
            () => new ShutterScene(screen.KameraSaEfektima, screen.Clock, screen.Kolajder, screen.kontrola_efekata, screen.poruka_greske, screen.Galerija),
            Rules(screen, feed));
    }

    /// <summary>The screen's capture of one photo.</summary>
    public Shutter Shutter { get; }

    private GameEngine Engine => screen.Engine;

    private string Folder => PhotoStore.FolderIn(Engine.DataDirectory);

    public void EnsureFolder()
    {
        try
        {
            if (!Directory.Exists(Folder))
            {
                Directory.CreateDirectory(Folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Error($"The photo folder {Folder} could not be created: {e.Message}");
        }
    }

    public bool HasPhoto()
    {
        try
        {
            return PhotoStore.ListPhotos(Folder).Count > 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Error($"The photo folder {Folder} could not be read: {e.Message}");
            return false;
        }
    }

    private static ShutterRules Rules(kontrolaKamere screen, CameraFeed feed) => new()
    {
        Name = "Camera",
        CapturedEvent = "image_captured",
        DoubleBelowWidth = 600,
        LeavesBottomRowsOut = true,
        StartLoader = screen.UkljuciLoader,
        GalleryEntry = UlazUGaleriju.ulazIzSlikanjaKamere,
        HideControls = () =>
        {
            screen.Interfejs?.Iskljuci_Dugmice_Pri_Slikanju();
            screen.poruka_burst?.SetActive(false);
            screen.nema_kamere?.SetActive(false);
        },
        ShowControls = () => screen.Interfejs?.Ukljuci_Dugmice_Posle_Slikanja(),
        Freeze = () => screen.TeksturaKamera?.Pause(),
        GiveBack = feed.Resume,
        Leave = () =>
        {
            screen.TeksturaKamera?.Stop();
            feed.ResetPlaneRotation();
        },
        Mirror = () => (feed.ViewMirrored, CameraPreferences.SaveMirrored.IsOn(screen.Engine.Prefs)),
    };
}
