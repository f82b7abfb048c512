using System.Numerics;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Ui;

namespace Grimaso.Screens.Prompts;

/// <summary>
/// The plain no-connection notice ("NoInternetDijalog"): a card with a crossed-out signal, "No
/// internet connection", a line asking to try again, "Close" and "OK" side by side and the back
/// button in its corner; a right-to-left language swaps the sides. It starts switched off.
/// </summary>
public static class NoInternetDialogBuilder
{
    private const int Order = UiFactory.DialogOrder;
    private const float Height = 7.8f;

    public static kontrolaNoInternetDijalog Build(Scene scene, UiMetrics m, Camera interfaceCamera, Spisak_Tekstova tabla)
    {
        var root = UiFactory.DialogRoot(scene, "NoInternetDijalog", m, UiFactory.DialogZ, Order);
        float width = UiFactory.DialogCardWidth(m);
        const float top = Height / 2;
        UiFactory.DialogCard(root, width, Height, Order);

        var back = UiFactory.RoundButton(root, "dugme_back", new Vector2((-width / 2) + 0.9f, top - 0.9f), 0.5f, Color.Clear, Theme.SurfacePressed, (c, _) => Icons.Close(c), Order + 2, -0.2f);
        NoSignal(root, top - 1.5f);
        UiFactory.Localise(tabla, ReviewPromptBuilder.Text(root, "naslov", "No internet connection", top - 2.9f, 0.6f, Color.White, width - 1), TextIndex.NoInternetTitle);
        var text = ReviewPromptBuilder.Text(root, "tekst", "Please check your connection\nand try again.", top - 4.1f, 0.44f, Theme.TextMuted, width - 1);
        text.LineSpacing = 1.15f;
        UiFactory.Localise(tabla, text, TextIndex.NoInternetText);

        var size = new Vector2((width - 1.6f) / 2, 1.15f);
        float y = -top + 1.1f;
        var (no, noLabel) = UiFactory.PillButton(root, "dugme_no", "Close", new Vector2(-(size.X / 2) - 0.2f, y), size, Theme.SurfacePressed, Theme.Surface, Order + 2);
        var (ok, okLabel) = UiFactory.PillButton(root, "dugme_ok", "OK", new Vector2((size.X / 2) + 0.2f, y), size, Theme.Accent, Theme.AccentPressed, Order + 2);
        UiFactory.Localise(tabla, noLabel, TextIndex.Close);
        UiFactory.Localise(tabla, okLabel, TextIndex.Ok);
        root.AddComponent(new RightToLeftLayout { tabla = tabla, nodes = [back, no, ok] });

        var dialog = root.AddComponent(new kontrolaNoInternetDijalog
        {
            dugme_back = back,
            dugme_ok = ok,
            dugme_no = no,
            interfaceCamera = interfaceCamera,
        });
        root.SetActive(false);
        return dialog;
    }

    /// <summary>A signal fan of three arcs over a dot, crossed out by a stroke in the accent colour.</summary>
    private static void NoSignal(SceneObject root, float y)
    {
        var node = UiFactory.Node(root, "ikonica", 0, y, -0.1f);
        var shapes = node.AddComponent<ShapeRenderer>();
        shapes.SortingOrder = Order + 2;
        var foot = new Vector2(0, -0.55f);
        shapes.Shapes.Add(Shape.Circle(foot, 0.12f, Theme.TextMuted));
        foreach (float r in new[] { 0.45f, 0.8f, 1.15f })
        {
            shapes.Shapes.Add(Shape.Arc(foot, r, 0.13f, 45, 135, Theme.TextMuted));
        }

        shapes.Shapes.Add(Shape.Line(new Vector2(-0.75f, -0.75f), new Vector2(0.75f, 0.75f), 0.16f, Theme.Accent));
    }
}
