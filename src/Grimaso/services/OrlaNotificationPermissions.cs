using Grimaso.Desktop.Integration;
using Grimaso.Engine.Scene;
using Grimaso.Platform;

namespace Grimaso.Services;

/// <summary>Registers the reminder channel once the notifications permission is granted.</summary>
public sealed class OrlaNotificationPermissions : Component
{
    public const string PermissionName = PermissionNames.PostNotifications;

    /// <summary>The channel the reminders go to.</summary>
    public static readonly NotificationChannel Channel = new("grimaso", "Grimaso", "Generic notifications", Importance: 4);

    /// <summary>True once the channel has been registered in this run.</summary>
    public bool ChannelRegistered { get; private set; }

    private PermissionService? permissions;

    /// <summary>
    /// What a channel means to a freedesktop notification server: a category of our own and the
    /// urgency of its importance (4, high, pops up as a normal notification; only 5 stays until dismissed).
    /// </summary>
    public static NotificationHints Hints(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        return new("x-grimaso." + channel.Id, channel.Importance switch
        {
            >= 5 => (byte)2,
            >= 3 => (byte)1,
            _ => (byte)0,
        });
    }

    protected override void Awake()
    {
        permissions = AppServices.Of(Engine).Kit.Permissions;
        permissions.PermissionRequestComplete += PermissionRequestComplete;
        permissions.GrantChanged += GrantChanged;
    }

    protected override void OnDestroy()
    {
        if (permissions != null)
        {
            permissions.PermissionRequestComplete -= PermissionRequestComplete;
            permissions.GrantChanged -= GrantChanged;
        }
    }

    /// <summary>The permissions page's switch grants without a question; the channel must follow it too.</summary>
    private void GrantChanged(PermissionType type, bool granted)
    {
        if (granted && type == PermissionType.Notifications && !ChannelRegistered)
        {
            SetNotificationChannel();
        }
    }

    public void PermissionRequestComplete(PermissionRequestCompleteEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (e.Granted && e.Type == PermissionType.Notifications)
        {
            SetNotificationChannel();
        }
    }

    public void SetNotificationChannel()
    {
        ChannelRegistered = true;
        Notifikacije.notif?.Platforma?.RegisterChannel(Channel.Id, Hints(Channel));
        Engine.Log.Info($"Notification channel \"{Channel.Id}\" registered.");
    }
}
