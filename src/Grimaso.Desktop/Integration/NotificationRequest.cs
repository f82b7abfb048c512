namespace Grimaso.Desktop.Integration;

/// <summary>
/// One notification as the desktop shows it. <paramref name="ReplacesId"/> is the server's id of one
/// shown before (0: a new one); <paramref name="Urgency"/> is the freedesktop level 0 low, 1 normal,
/// 2 critical; a clickable one offers the "default" action, which the server sends back on a click.
/// </summary>
public sealed record NotificationRequest(
    string Title,
    string Body,
    uint ReplacesId = 0,
    string? IconPath = null,
    string? Category = null,
    byte Urgency = 1,
    string? DesktopEntry = null,
    bool Clickable = false,
    int ExpireMilliseconds = -1);
