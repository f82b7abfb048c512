/*
 * Builds the dialog that TrashQuestion drives: a card with the question and two pill buttons,
 * switched off until Ask turns it on. Build passes the pills' touch buttons to the component,
 * whose Start ties them to the yes and no answers.
 */
using System.Numerics;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Ui;

namespace Grimaso.Screens.Gallery;

/// <summary>The question before a photo goes to the trash: a card on a dimmed screen with Keep and the trash button side by side.</summary>
public static class TrashQuestionBuilder
{
    private const float Z = -5f;
    private const int Order = 100;

    public static TrashQuestion Build(Scene scene, UiMetrics m, Spisak_Tekstova tabla)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(tabla);
        var root = UiFactory.DialogRoot(scene, "smece_pitanje", m, Z, Order);
        float width = UiFactory.DialogCardWidth(m);
        UiFactory.DialogCard(root, width, 6.4f, Order);
        var question = UiFactory.Label(root, "pitanje", "Move this photo\nto the trash?", 0, 1.1f, 0.55f, Color.White, Order + 3);
        question.LineSpacing = 1.15f;
        question.SceneObject.AddComponent(new WrappedText { MaxWidth = width - 1 });
        UiFactory.Localise(tabla, question, TextIndex.GridTrashQuestion);

        // Two pills share the card with a 0.4 gap between them and 0.6 at either side: a card 10
        // wide gives pills of 4.2 centred at -2.3 and 2.3.
        var size = new Vector2((width - 1.6f) / 2, 1.2f);
        var (keep, keepLabel) = UiFactory.PillButton(root, "smece_ne", "Keep", new Vector2(-(size.X / 2) - 0.2f, -1.7f), size, Theme.SurfacePressed, Theme.Surface, Order + 2);
        var (yes, yesLabel) = UiFactory.PillButton(root, "smece_da", "Move to trash", new Vector2((size.X / 2) + 0.2f, -1.7f), size, Theme.Accent, Theme.AccentPressed, Order + 2);
        UiFactory.Localise(tabla, keepLabel, TextIndex.GridTrashKeep);
        UiFactory.Localise(tabla, yesLabel, TextIndex.GridTrash);
        keepLabel.SceneObject.AddComponent(new FitToWidth { MaxWidth = size.X - 0.3f });
        yesLabel.SceneObject.AddComponent(new FitToWidth { MaxWidth = size.X - 0.3f, MinShare = 0.5f });
        root.AddComponent(new RightToLeftLayout { tabla = tabla, nodes = [keep, yes] });

        // Both buttons are set before the component is added, since Start hooks them once and
        // passes over a missing one.
        var dialog = root.AddComponent(new TrashQuestion
        {
            yesButton = yes.AddComponent<TouchButton>(),
            noButton = keep.AddComponent<TouchButton>(),
        });
        // No answer is pending yet, so switching off here calls nobody back.
        root.SetActive(false);
        return dialog;
    }
}
