/*
 * Takes a camera or gallery permission from the first question to the screen that needs it. A
 * request reads its stored denial count, asks through the kit and continues in a callback: a grant
 * is recorded in the preferences and passed on to the start screen or the running camera, a
 * refusal raises the count and from the third one brings up a popup. When no popup is assigned,
 * the settings page opens instead. The gallery path shares the picker flags with the rest of the
 * hub, so a refusal must also undo the started trip to the picker. A second set of counters, keyed
 * by permission name, is kept apart from those of the requests.
 */
using Grimaso.Platform;
using Grimaso.Screens.Kamera;
using Grimaso.Services;

namespace Grimaso.Foundation;

/// <summary>The hub's permission operations: requests, denial counts, explanation popups and the settings page.</summary>
public sealed partial class Komunikacija
{
    public void TraziPredpermisijuZaKameru() => ProsoPredPermisijuZaKameru(string.Empty);

    public void TraziPredpermisijuZaGaleriju() => ProsoPredPermisijuZaGaleriju(string.Empty);

    /// <summary>
    /// Ignores its argument and passes an empty string on; without a start screen the call does
    /// nothing.
    /// </summary>
    public void ProsoPredPermisijuZaKameru(string s) => StartScreen?.ProsoPredPermisijuZaKameru(string.Empty);

    public void ProsoPredPermisijuZaGaleriju(string s) => StartScreen?.ProsoPredPermisijuZaGaleriju(string.Empty);

    /// <summary>
    /// Asks for the camera; a grant reaches the start screen only after the one-second wait in
    /// EnableCamera, and until then IsTakingUserAway is true.
    /// </summary>
    public void TraziPermisijuZaKameru()
    {
        Kit.IgnoreNextFocusEvent();
        int n = Engine.Prefs.GetInt("cameraPermissionDeny", 0);
        pendingDenials = n;
        Kit.Permissions.RequestPermission(PermissionType.Camera, granted =>
        {
            if (granted)
            {
                EnableCamera(1.0f);
                return;
            }

            // Uses the count captured when the request was made, not a fresh read.
            Engine.Prefs.SetInt("cameraPermissionDeny", n + 1);
            // The test is on the count before this refusal: stored 0 and 1 become 1 and 2
            // silently, while a stored 2 becomes 3 and shows the popup.
            if (n >= 2)
            {
                ShowPermissionPopup(PermissionNames.Camera);
            }
        });
    }

    public void TraziPermisijuZaGaleriju()
    {
        Kit.IgnoreNextFocusEvent();
        Engine.Log.Debug("GALERIJA - TRAZI PERMISIJU");
        int n = Engine.Prefs.GetInt("galleryPermissionDeny", 0);
        pendingDenials = n;
        Kit.Permissions.RequestPermission(PermissionType.ReadMediaImages, granted =>
        {
            if (granted)
            {
                // The grant is recorded and routed to its screen before the bridge is asked for
                // the latest picture.
                ProsoPermisijuZaGaleriju(string.Empty);
                Bridge.GetZadnjiFajlSrediIPosaljiPoruku();
                return;
            }

            Engine.Prefs.SetInt("galleryPermissionDeny", n + 1);
            // Runs on each refusal, before any popup, so the camera screen does not stay stopped
            // behind it.
            PickerNotOpened();
            if (n >= 2)
            {
                // Either name leads ShowPermissionPopup to the same gallery popup.
                ShowPermissionPopup(NativeBridge.SdkInt >= 33 ? PermissionNames.ReadMediaImages : PermissionNames.WriteExternalStorage);
            }
        });
    }

    /// <summary>
    /// The picker was refused before it opened. The camera screen stopped its camera for the trip, and
    /// an in-app question sends the program to no background from which a return would restart it.
    /// </summary>
    private void PickerNotOpened()
    {
        if (treba_da_bira_sliku && HolderKamera is { ActiveInHierarchy: true })
        {
            HolderKamera.BroadcastMessage(nameof(kontrolaKamere.PokreniKameruPonovo), "the picture permission was refused");
        }

        // Cleared even when no camera was restarted, so a later ProveraBackA does not treat the
        // refused trip as a return without a picture.
        treba_da_bira_sliku = false;
    }

    /// <summary>The denial count the latest request was made with.</summary>
    public int PendingDenialCount => pendingDenials;

    public void ProsoPermisijuZaKameru(string s)
    {
        Engine.Prefs.SetInt("permisija_za_kameru_", 1);
        EnsureStartScreenOn();
        StartScreen?.DobioPermisijuZaKameru(string.Empty);
    }

    /// <summary>
    /// Records the grant, then picks the receiver: the camera screen if the trip began there and it
    /// is still active, otherwise the start screen.
    /// </summary>
    public void ProsoPermisijuZaGaleriju(string s)
    {
        Engine.Prefs.SetInt("permisija_za_galeriju_", 1);
        if (Podesavanja.iz_kamere_u_galeriju_novo && HolderKamera is { ActiveInHierarchy: true })
        {
            HolderKamera.BroadcastMessage(nameof(kontrolaKamere.DobioPermisijuZaGaleriju), "komunikacija");
            return;
        }

        // The start screen is switched on first, so it is active when it receives the grant.
        EnsureStartScreenOn();
        StartScreen?.DobioPermisijuZaGaleriju(string.Empty);
    }

    private void EnsureStartScreenOn()
    {
        // A missing object does not match this pattern, so only one that exists and is inactive is
        // switched on.
        if (kontrolaPocetniEkran is { ActiveInHierarchy: false })
        {
            StartScreen?.Paljenje_Pocetnog_Ekrana();
        }
    }

    /// <summary>
    /// A permission name other than these three is ignored without a log line.
    /// </summary>
    public void ShowPermissionPopup(string permission)
    {
        switch (permission)
        {
            case PermissionNames.Camera:
                ShowPopup(cameraPermissionPopup, "Showing camera permission popup", "Camera permission popup not assigned in Komunikacija");
                break;
            case PermissionNames.ReadMediaImages or PermissionNames.WriteExternalStorage:
                ShowPopup(galleryPermissionPopup, "Showing gallery permission popup", "Gallery permission popup not assigned in Komunikacija");
                break;
        }
    }

    private void ShowPopup(Engine.Scene.SceneObject? popup, string shown, string missing)
    {
        if (popup != null)
        {
            Engine.Log.Debug(shown);
            popup.SetActive(true);
        }
        else
        {
            Engine.Log.Warning(missing);
            // With no popup to explain the refusal, the user is taken straight to the settings
            // page.
            OpenAppSettings();
        }
    }

    /// <summary>
    /// A failure is logged and not thrown, so callers cannot tell whether the page opened.
    /// </summary>
    public void OpenAppSettings()
    {
        try
        {
            Bridge.OpenApplicationDetailsSettings();
        }
#pragma warning disable CA1031 // a desktop tool fails in its own ways; the permission flow goes on without it
        catch (Exception e)
#pragma warning restore CA1031
        {
            Engine.Log.Error("Failed to open app settings: " + e.Message);
        }
    }

    public void PrikaziPrviDijalog(string s)
    {
        Engine.Log.Debug($"PrikaziPrviDijalog: {s}");
        if (s == "camera")
        {
            TraziPermisijuZaKameru();
        }
        else if (s == "writeExternal")
        {
            TraziPermisijuZaGaleriju();
        }
    }

    public void PrikaziDrugiDijalog(string s)
    {
        Engine.Log.Debug($"PrikaziDrugiDijalog: {s}");
        if (s is "camera" or "writeExternal")
        {
            OpenAppSettings();
        }
    }

    /// <summary>
    /// Reads 0 for a permission never counted; this key is separate from the cameraPermissionDeny
    /// and galleryPermissionDeny counts that decide on the popup.
    /// </summary>
    public int GetPermissionDenialCount(string permission) => Engine.Prefs.GetInt("permission_denial_count_" + permission, 0);

    public void IncrementPermissionDenialCount(string permission)
    {
        int count = GetPermissionDenialCount(permission) + 1;
        Engine.Prefs.SetInt("permission_denial_count_" + permission, count);
        Engine.Prefs.Save();
        Engine.Log.Debug("Permission " + permission + " denied " + count + " time(s)");
    }

    public void ResetPermissionDenialCount(string permission)
    {
        // Deleting the key makes the next read return 0 again.
        Engine.Prefs.DeleteKey("permission_denial_count_" + permission);
        Engine.Prefs.Save();
    }

    /// <summary>
    /// Only answers and opens nothing itself: false means the permission is not granted, was
    /// requested before and the platform offers no rationale. For example, a permission without a
    /// requested mark gives true even when the rationale is false.
    /// </summary>
    public bool CheckIfCanRequestPermissionAgain(string permission)
    {
        try
        {
            if (Bridge.IsPermissionGranted(permission))
            {
                return true;
            }

            bool requested = Engine.Prefs.HasKey("permission_requested_" + permission);
            bool rationale;
            try
            {
                rationale = Bridge.ShouldShowRequestPermissionRationale(permission);
            }
#pragma warning disable CA1031 // a desktop tool fails in its own ways; the permission flow goes on without it
            catch (Exception e)
#pragma warning restore CA1031
            {
                Engine.Log.Error("Failed to check shouldShowRequestPermissionRationale: " + e.Message);
                // With the rationale unknown, the requested mark alone decides: a first request is
                // allowed, a repeated one is not.
                return !requested;
            }

            if (requested && !rationale)
            {
                Engine.Log.Debug("Permission " + permission + " cannot be requested again - opening settings");
                return false;
            }

            return true;
        }
#pragma warning disable CA1031 // a desktop tool fails in its own ways; the permission flow goes on without it
        catch (Exception e)
#pragma warning restore CA1031
        {
            Engine.Log.Error("Failed to check permission status: " + e.Message);
            // If the status itself cannot be read, the answer leans towards asking, so a failed
            // check does not block the request.
            return true;
        }
    }
}
