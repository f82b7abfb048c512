using System.Text.Json;
using Grimaso.Engine.Files;
using Grimaso.Engine.Logging;
using Grimaso.Platform;

namespace Grimaso.Services;

/// <summary>
/// Asks the user for a permission the way a phone does: once granted it stays granted (kept in
/// permissions.json in the data directory) and later requests are answered at once; a refusal is not
/// remembered, so the next request asks again. Every request is answered exactly once, on the main
/// thread. The question itself is an in-app dialog (<see cref="IPermissionAsker"/>).
/// </summary>
public sealed class PermissionService : IPermissionState
{
    /// <summary>The largest permission file read; the names of three permissions take a few dozen bytes.</summary>
    private const long MaxFileBytes = 64 * 1024;

    private readonly string filePath;
    private readonly Log log;
    private readonly HashSet<PermissionType> granted = [];
    private readonly HashSet<PermissionType> refusedOnce = [];
    private int unanswered;

    public PermissionService(string dataDirectory, Log log)
    {
        filePath = Path.Combine(dataDirectory, "permissions.json");
        this.log = log;
        Load();
    }

    /// <summary>The in-app dialog that asks; set when the main scene is built.</summary>
    public IPermissionAsker? Asker { get; set; }

    /// <summary>Raised after every answer, with the type and the outcome.</summary>
    public event Action<PermissionRequestCompleteEvent>? PermissionRequestComplete;

    /// <summary>Raised when a permission is granted or taken back (a request, or the permissions page), with the type and whether it is granted now.</summary>
    public event Action<PermissionType, bool>? GrantChanged;

    public bool IsGranted(PermissionType type) => granted.Contains(type);

    /// <summary>A request waits for its answer (a question is open, or a granted one is about to be told).</summary>
    public bool IsAsking => unanswered > 0;

    /// <summary>Whether reminders may be shown: the permissions page's Notifications switch.</summary>
    public bool NotificationsAllowed => IsGranted(PermissionType.Notifications);

    /// <summary>True after a refusal, until granted: the moment a phone would show a rationale.</summary>
    public bool ShouldShowRationale(PermissionType type) => refusedOnce.Contains(type) && !granted.Contains(type);

    bool IPermissionState.IsGranted(string permission) => PermissionNames.ToType(permission) is { } type && IsGranted(type);

    bool IPermissionState.ShouldShowRationale(string permission) => PermissionNames.ToType(permission) is { } type && ShouldShowRationale(type);

    /// <summary>Asks for the permission; the callback gets the answer once, never during this call.</summary>
    public void RequestPermission(PermissionType type, Action<bool> callback)
    {
        unanswered++;
        if (granted.Contains(type))
        {
            Post(() => Answer(type, true, callback));
            return;
        }

        if (Asker == null)
        {
            log.Warning($"No permission dialog is set up: {type} is refused.");
            Post(() => Answer(type, false, callback));
            return;
        }

        Asker.Ask(type, allowed => Answer(type, allowed, callback));
    }

    /// <summary>Takes a permission back, as the user can on the permissions page.</summary>
    public void Revoke(PermissionType type)
    {
        if (granted.Remove(type))
        {
            Save();
            GrantChanged?.Invoke(type, false);
        }
    }

    /// <summary>Grants from the permissions page, without a request.</summary>
    public void Grant(PermissionType type)
    {
        if (granted.Add(type))
        {
            Save();
            GrantChanged?.Invoke(type, true);
        }
    }

    private void Answer(PermissionType type, bool allowed, Action<bool> callback)
    {
        unanswered--;
        if (allowed)
        {
            Grant(type);
        }
        else
        {
            refusedOnce.Add(type);
        }

        log.Info($"Permission {type} {(allowed ? "granted" : "refused")}.");
        callback(allowed);
        PermissionRequestComplete?.Invoke(new PermissionRequestCompleteEvent(type, allowed));
    }

    private static void Post(Action action)
    {
        var context = SynchronizationContext.Current;
        if (context != null)
        {
            context.Post(_ => action(), null);
        }
        else
        {
            action();
        }
    }

    private void Load()
    {
        if (!File.Exists(filePath))
        {
            return;
        }

        try
        {
            var names = JsonSerializer.Deserialize<string[]>(PlainFile.ReadAllText(filePath, MaxFileBytes, followLinks: false)) ?? [];
            foreach (string name in names)
            {
                if (Enum.TryParse<PermissionType>(name, out var type))
                {
                    granted.Add(type);
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Error($"The permission file {filePath} could not be read ({e.Message}); every permission will be asked again.");
        }
    }

    private void Save()
    {
        string temporary = filePath + ".tmp";
        try
        {
            PlainFile.CheckWriteTarget(filePath);
            File.WriteAllText(temporary, JsonSerializer.Serialize(granted.Select(g => g.ToString()).Order().ToArray()));
            File.Move(temporary, filePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The permission file {filePath} could not be written: {e.Message}");
        }
    }
}
