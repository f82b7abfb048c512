namespace Grimaso.Services;

/// <summary>Something that asks the user for a permission and reports the answer once.</summary>
public interface IPermissionAsker
{
    void Ask(PermissionType type, Action<bool> answer);
}
