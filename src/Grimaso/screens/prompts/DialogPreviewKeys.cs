using Grimaso.Engine.Input;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Ui;

namespace Grimaso.Screens.Prompts;

/// <summary>
/// A translators' key set (with --debug-keys only): 1 to 4 show the dialogs that nothing else in the
/// program opens (the first rate dialog, the review prompt, the no-connection notice and the consent
/// flow's no-connection dialog), so their texts can be checked in every language. Over another dialog
/// the keys wait.
/// </summary>
public sealed class DialogPreviewKeys : Component
{
    /// <summary>The dialogs, in key order from 1.</summary>
    public List<SceneObject> dijalozi = [];

    protected override void Update()
    {
        if (!TextTableOptions.Of(Engine).DebugKeys || ModalLayer.IsAnyOpen(Engine))
        {
            return;
        }

        var input = Engine.Input;
        for (int i = 0; i < dijalozi.Count && i < 9; i++)
        {
            var key = Key.D1 + i;
            if (input.KeyReleased(key))
            {
                input.ConsumeKey(key);
                Engine.Log.Info($"Showing {dijalozi[i].Name} (debug key {i + 1}).");
                dijalozi[i].SetActive(true);
                return;
            }
        }
    }
}
