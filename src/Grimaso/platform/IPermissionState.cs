namespace Grimaso.Platform;

/// <summary>What the bridge answers of the permissions, by the platform's permission names.</summary>
public interface IPermissionState
{
    bool IsGranted(string permission);

    bool ShouldShowRationale(string permission);
}
