namespace Grimaso.Platform;

/// <summary>Where a shared photo goes: the share chooser of the gallery.</summary>
public interface IShareTarget
{
    void Share(string path, string packageName);
}
