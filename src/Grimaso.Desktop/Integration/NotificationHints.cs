namespace Grimaso.Desktop.Integration;

/// <summary>How a channel's notifications are marked for the desktop: a freedesktop category and urgency (0 low, 1 normal, 2 critical).</summary>
public sealed record NotificationHints(string Category, byte Urgency)
{
    public static readonly NotificationHints Default = new("x-grimaso.reminder", 1);
}
