namespace Grimaso.Engine.Platform;

/// <summary>Shows a notification through the desktop's notification service. Main thread; never throws.</summary>
public interface INotificationService
{
    /// <summary>True when this desktop has a way to show notifications.</summary>
    bool IsAvailable { get; }

    /// <summary>Shows one notification now; false (and a log line) when it could not be shown.</summary>
    bool Show(string title, string body);
}
