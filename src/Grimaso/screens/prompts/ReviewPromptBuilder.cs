/*
 * Builds the review prompt's nodes in code and hands back the controller that runs them. Build
 * places the stars and texts down from the card's top edge and the two buttons up from its bottom
 * edge, ties the texts to the text table, then gives the three buttons to a kontrolaRateDijalog2
 * on the root. Stars and Text hang their nodes under that same root and share its base sorting
 * order.
 */
using System.Numerics;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Ui;

namespace Grimaso.Screens.Prompts;

/// <summary>
/// The review prompt ("RateDijalog2"): a card on the dimmed screen with five stars, "Enjoying
/// Grimaso?", a line asking for a rating, "Rate now" (the store page) and "No, thanks", and a back
/// button in its corner. It sits with the other dialogs and starts switched off.
/// </summary>
public static class ReviewPromptBuilder
{
    private const float DialogZ = -5f;
    /// <summary>
    /// The card is drawn at this order, stars and buttons at +2 and the texts at +3.
    /// </summary>
    private const int Order = 100;

    public static kontrolaRateDijalog2 Build(Scene scene, UiMetrics m, Camera interfaceCamera, Spisak_Tekstova tabla)
    {
        var root = UiFactory.DialogRoot(scene, "RateDijalog2", m, DialogZ, Order);
        float width = UiFactory.DialogCardWidth(m);
        const float height = 9.6f;
        // Heights count from the card's centre: with top at 4.8 the stars stand at 2.8, the title
        // at 1.3, the text at -0.05 and the buttons at -2.3 and -3.7.
        float top = height / 2;
        UiFactory.DialogCard(root, width, height, Order);

        var back = UiFactory.RoundButton(root, "dugme_back", new Vector2((-width / 2) + 0.9f, top - 0.9f), 0.5f, Color.Clear, Theme.SurfacePressed, (c, _) => Icons.Close(c), Order + 2, -0.2f);
        Stars(root, top - 2f);

        var title = Text(root, "naslov", "Enjoying Grimaso?", top - 3.5f, 0.66f, Color.White, width - 1);
        UiFactory.Localise(tabla, title, TextIndex.RateTitle);
        var text = Text(root, "tekst", "Like the app? Please rate it.\nIt really helps us!", top - 4.85f, 0.42f, Theme.TextMuted, width - 1);
        text.LineSpacing = 1.15f;
        UiFactory.Localise(tabla, text, TextIndex.RateText);

        var size = new Vector2(width - 1.4f, 1.15f);
        var (ok, okLabel) = UiFactory.PillButton(root, "dugme_ok", "Rate now", new Vector2(0, -top + 2.5f), size, Theme.Accent, Theme.AccentPressed, Order + 2);
        var (no, noLabel) = UiFactory.PillButton(root, "dugme_no", "No, thanks", new Vector2(0, -top + 1.1f), size, Theme.SurfacePressed, Theme.Surface, Order + 2);
        UiFactory.Localise(tabla, okLabel, TextIndex.RateNow);
        UiFactory.Localise(tabla, noLabel, TextIndex.RateNoThanks);

        // Back is the one part off centre, so it alone changes sides.
        root.AddComponent(new RightToLeftLayout { tabla = tabla, nodes = [back] });
        // Act compares the tapped node with dugme_ok to decide on opening the store, so these
        // assignments must match the labels above.
        var dialog = root.AddComponent(new kontrolaRateDijalog2
        {
            dugme_back = back,
            dugme_ok = ok,
            dugme_no = no,
            interfaceCamera = interfaceCamera,
        });
        root.SetActive(false);
        return dialog;
    }

    /// <summary>Five sunny stars in a row, the middle one a little bigger.</summary>
    internal static void Stars(SceneObject root, float y)
    {
        var node = UiFactory.Node(root, "zvezdice", 0, y, -0.1f);
        var shapes = node.AddComponent<ShapeRenderer>();
        shapes.SortingOrder = Order + 2;
        for (int i = -2; i <= 2; i++)
        {
            // Sizes fall outwards: 1.35 in the middle, 0.97 beside it, 0.89 at the ends.
            float k = i == 0 ? 1.35f : 1.05f - (Math.Abs(i) * 0.08f);
            var at = new Vector2(i * 1.15f, i == 0 ? 0.12f : 0);
            // Scaled first and moved after, so the spacing of 1.15 is not scaled along with the
            // star.
            shapes.Shapes.AddRange(Icons.Star(Theme.Sun).Select(s => UiFactory.ScaleShape(s, k)).Select(s => s with { A = s.A + at, B = s.B + at, C = s.C + at }));
        }
    }

    internal static TextMesh Text(SceneObject root, string name, string text, float y, float size, Color color, float maxWidth)
    {
        var label = UiFactory.Label(root, name, text, 0, y, size, color, Order + 3);
        // A translation can be longer than the English, so its width is capped.
        label.SceneObject.AddComponent(new FitToWidth { MaxWidth = maxWidth });
        return label;
    }
}
