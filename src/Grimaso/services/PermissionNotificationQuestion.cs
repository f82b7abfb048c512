using Grimaso.Engine.Scene;
using Grimaso.Ui;

namespace Grimaso.Services;

/// <summary>
/// Asks whether Grimaso may send reminders, once: at the program's second start (the start screen's
/// count "broj_ulaza_u_app" is 2), when the start screen has been at rest for a moment: in view, with no
/// dialog over it and no tap on its way to another screen. A tap that leaves puts the question off to
/// the next time the start screen is at rest. A first start has enough questions; a grant is remembered like the others, and the page's
/// Notifications switch changes it later. Lives on a root of its own and switches itself off once it
/// has decided.
/// </summary>
public sealed class PermissionNotificationQuestion : Component
{
    /// <summary>The start at which the question comes.</summary>
    public const int AskingStart = 2;

    /// <summary>Real seconds the start screen stays in view before the question comes: the user sees where they are first.</summary>
    public const float Settle = 3f;

    /// <summary>The start screen's controller.</summary>
    public IRestingScreen? startScreen;

    private float inView;

    // After every Update: a tap in this very frame that leaves the start screen must win over the question.
    protected override void LateUpdate()
    {
        if (startScreen is not { IsAtRest: true } || ModalLayer.IsAnyOpen(Engine))
        {
            inView = 0;
            return;
        }

        inView += Engine.Time.UnscaledDeltaTime;
        if (inView < Settle)
        {
            return;
        }

        SceneObject.SetActive(false);
        var permissions = AppServices.Of(Engine).Kit.Permissions;
        if (Engine.Prefs.GetInt("broj_ulaza_u_app") != AskingStart || permissions.NotificationsAllowed)
        {
            return;
        }

        Engine.Log.Info("Asking for the notifications permission (second start).");
        permissions.RequestPermission(PermissionType.Notifications, allowed => Engine.Log.Info($"Reminders {(allowed ? "allowed" : "not allowed")}."));
    }
}
