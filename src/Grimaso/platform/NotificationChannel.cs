namespace Grimaso.Platform;

/// <summary>A notification channel: where reminders go and how loudly.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, int Importance, bool ShowBadge = false, bool Lights = false, bool Vibration = false, int LockScreenVisibility = 0);
