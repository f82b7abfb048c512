namespace Grimaso.Platform;

/// <summary>The program's own picture picker, for desktops without a file dialog.</summary>
public interface IPicturePicker
{
    /// <summary>Shows the picker; the answer is a full path, or null when the user cancelled.</summary>
    void Pick(Action<string?> answer);
}
