/*
 * Assembles the first rate dialog and returns its controller, leaving the dialog hidden. Build
 * makes the root and card, places the stars, texts and buttons on it, then hands the buttons to
 * the controller. Pill makes the three wide buttons and ties their labels to the text table. The
 * second dialog is passed in, so it must be built before this one.
 */
using System.Numerics;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Ui;

namespace Grimaso.Screens.Prompts;

/// <summary>
/// The first rate dialog ("RateDijalog1"): the review prompt's card with a third button, "Maybe
/// later", between "Rate now" and "No, thanks", and the back button in its corner (in the other
/// corner for a right-to-left language). It sits with the other dialogs and starts switched off.
/// </summary>
public static class RateDialogBuilder
{
    private const int Order = UiFactory.DialogOrder;
    private const float Height = 10.8f;

    public static kontrolaRateDijalog1 Build(Scene scene, UiMetrics m, Camera interfaceCamera, Spisak_Tekstova tabla, SceneObject rateDialog2)
    {
        var root = UiFactory.DialogRoot(scene, "RateDijalog1", m, UiFactory.DialogZ, Order);
        float width = UiFactory.DialogCardWidth(m);
        // The card is centred on the root, so its edges lie at 5.4 and -5.4; the upper items are
        // measured down from top, the pills up from -top.
        const float top = Height / 2;
        UiFactory.DialogCard(root, width, Height, Order);

        var back = UiFactory.RoundButton(root, "dugme_back", new Vector2((-width / 2) + 0.9f, top - 0.9f), 0.5f, Color.Clear, Theme.SurfacePressed, (c, _) => Icons.Close(c), Order + 2, -0.2f);
        ReviewPromptBuilder.Stars(root, top - 2f);
        UiFactory.Localise(tabla, ReviewPromptBuilder.Text(root, "naslov", "Enjoying Grimaso?", top - 3.5f, 0.66f, Color.White, width - 1), TextIndex.RateTitle);
        var text = ReviewPromptBuilder.Text(root, "tekst", "Like the app? Please rate it.\nIt really helps us!", top - 4.85f, 0.42f, Theme.TextMuted, width - 1);
        text.LineSpacing = 1.15f;
        UiFactory.Localise(tabla, text, TextIndex.RateText);

        var size = new Vector2(width - 1.4f, 1.15f);
        // The pill centres come out at -1.5, -2.9 and -4.3: steps of 1.4 for a height of 1.15
        // leave gaps of 0.25, so a taller pill needs wider steps.
        var ok = Pill(root, tabla, "dugme_ok", ("Rate now", TextIndex.RateNow), -top + 3.9f, size, Theme.Accent, Theme.AccentPressed);
        var maybe = Pill(root, tabla, "dugme_maybe", ("Maybe later", TextIndex.RateLater), -top + 2.5f, size, Theme.SurfacePressed, Theme.Surface);
        var no = Pill(root, tabla, "dugme_no", ("No, thanks", TextIndex.RateNoThanks), -top + 1.1f, size, Theme.SurfacePressed, Theme.Surface);
        // Only the back button is listed, since the pills sit at x = 0 and have no side to swap.
        root.AddComponent(new RightToLeftLayout { tabla = tabla, nodes = [back] });

        var dialog = root.AddComponent(new kontrolaRateDijalog1
        {
            dugme_back = back,
            dugme_ok = ok,
            dugme_maybe = maybe,
            dugme_no = no,
            RateDijalog2 = rateDialog2,
            interfaceCamera = interfaceCamera,
        });
        root.SetActive(false);
        return dialog;
    }

    private static SceneObject Pill(SceneObject root, Spisak_Tekstova tabla, string name, (string English, int Index) text, float y, Vector2 size, Color fill, Color pressed)
    {
        var (button, label) = UiFactory.PillButton(root, name, text.English, new Vector2(0, y), size, fill, pressed, Order + 2);
        UiFactory.Localise(tabla, label, text.Index);
        return button;
    }
}
