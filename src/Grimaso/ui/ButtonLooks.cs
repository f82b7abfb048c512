using Grimaso.Engine.Scene;

namespace Grimaso.Ui;

/// <summary>A button's looks are its children, exactly one of them on.</summary>
public static class ButtonLooks
{
    /// <summary>Shows one look of a button (child index), all others off.</summary>
    public static void ShowOnly(SceneObject? button, int look)
    {
        if (button == null)
        {
            return;
        }

        for (int i = 0; i < button.ChildCount; i++)
        {
            button.GetChild(i).SetActive(i == look);
        }
    }
}
