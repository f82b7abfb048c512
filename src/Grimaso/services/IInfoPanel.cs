namespace Grimaso.Services;

/// <summary>Shows one of the information pages over the current screen.</summary>
public interface IInfoPanel
{
    void Show(InfoPage page);
}
