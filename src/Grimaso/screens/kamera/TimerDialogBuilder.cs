using System.Numerics;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Ui;

namespace Grimaso.Screens.Kamera;

/// <summary>
/// The self-timer dialog ("Dijalog_Timer"): a card over the dimmed screen with the countdown artwork,
/// a line on how the timer works, and back and OK. The artwork is our own drawing, so it carries no
/// credit. The settings switch it on; it starts switched off.
/// </summary>
public static class TimerDialogBuilder
{
    private const float DialogZ = -6f;
    private const int Order = 110;

    public static kontrolaTimerDijalog Build(Scene scene, UiMetrics m, Camera interfaceCamera, Spisak_Tekstova tabla)
    {
        var root = UiFactory.DialogRoot(scene, "Dijalog_Timer", m, DialogZ, Order);
        float width = UiFactory.DialogCardWidth(m);
        const float height = 10.7f;
        float top = height / 2;
        UiFactory.DialogCard(root, width, height, Order);

        var back = UiFactory.RoundButton(root, "dugme_back", new Vector2((-width / 2) + 1f, top - 1f), 0.55f, Color.Clear, Theme.SurfacePressed, (c, _) => Icons.Back(c), Order + 2, -0.2f);
        UiFactory.Localise(tabla, UiFactory.Label(root, "naslov", "Self-timer", 0, top - 1f, 0.66f, Color.White, Order + 3), TextIndex.CameraTimer);

        Artwork(root, new Vector2(0, top - 4.1f));

        var text = UiFactory.Label(root, "tekst", "Tap the timer button to wait\n3, 6 or 9 seconds before\nthe photo is taken.", 0, top - 7.3f, 0.42f, Theme.TextMuted, Order + 3);
        text.LineSpacing = 1.15f;
        UiFactory.Localise(tabla, text, TextIndex.TimerDialogText);

        var (ok, okLabel) = UiFactory.PillButton(root, "dugme_ok", "OK", new Vector2(0, -top + 1.1f), new Vector2(width - 1.4f, 1.15f), Theme.Accent, Theme.AccentPressed, Order + 2);
        UiFactory.Localise(tabla, okLabel, TextIndex.Ok);

        // Right to left the back button takes the other corner and its arrow turns round.
        root.AddComponent(new RightToLeftLayout
        {
            tabla = tabla,
            nodes = [back],
            shapes = [.. back.Children.Select(c => c.GetComponent<ShapeRenderer>()).OfType<ShapeRenderer>()],
        });

        var dialog = root.AddComponent(new kontrolaTimerDijalog
        {
            dugme_back = back,
            dugme_ok = ok,
            interfaceCamera = interfaceCamera,
            koren = root,
        });
        root.SetActive(false);
        return dialog;
    }

    /// <summary>The countdown artwork: a big stopwatch counting down, in the program's colours.</summary>
    private static void Artwork(SceneObject root, Vector2 at)
    {
        var art = UiFactory.Node(root, "slicica", at.X, at.Y, -0.1f);
        var glow = art.AddComponent<ShapeRenderer>();
        glow.SortingOrder = Order + 2;
        glow.Shapes.Add(Shape.Circle(Vector2.Zero, 2.2f, Theme.Accent.WithAlpha(0.16f)));
        glow.Shapes.Add(Shape.Circle(Vector2.Zero, 1.75f, Theme.Background));
        // The stopwatch without its hands: the number stands where they would.
        var centre = new Vector2(0, -0.19f);
        glow.Shapes.Add(Shape.Ring(centre, 1.4f, 0.34f, Theme.Accent));
        glow.Shapes.Add(Shape.Line(new Vector2(0, 1.2f), new Vector2(0, 1.56f), 0.38f, Theme.Accent));
        glow.Shapes.Add(Shape.RoundedRect(new Vector2(0, 1.71f), new Vector2(0.99f, 0.34f), 0.17f, Theme.Accent));
        glow.Shapes.Add(Shape.Line(new Vector2(1.06f, 0.87f), new Vector2(1.33f, 1.14f), 0.34f, Theme.Accent));
        glow.Shapes.Add(Shape.Arc(centre, 0.98f, 0.16f, 90, 330, Theme.Sun));
        var digit = UiFactory.Label(art, "broj", "3", 0, -0.21f, 1.15f, Color.White, Order + 3);
        digit.SceneObject.LocalPosition = digit.SceneObject.LocalPosition with { Z = -0.05f };
    }
}
