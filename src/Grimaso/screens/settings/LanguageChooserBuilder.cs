/*
 * Builds the language list and passes its geometry to the kontrolaIzboraJezika that runs it. Build
 * fixes the window's two edges, covers what lies beyond them with bars, and makes one row per
 * entry of tabla.jezici under a single content node, so that moving this node moves the whole
 * list. Rows, ticks and names go into three lists that share the language's index. The controller
 * receives them with the window's edges, the row pitch and the position bar.
 */
using System.Numerics;
using Grimaso.Engine.Physics;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Foundation.Arabic;
using Grimaso.Ui;

namespace Grimaso.Screens.Settings;

/// <summary>
/// The language chooser ("IzborJezika") inside a settings panel: a screen of its own with a header
/// (back and "Language") over a list of 26 rounded rows, one per language, each named in its own
/// script, the current one marked with a tick. Opaque bars above and below the list's window hide
/// the rows that scroll under them and catch their touches. It starts switched off.
/// </summary>
public static class LanguageChooserBuilder
{
    /// <summary>
    /// Distance between the centres of neighbouring rows; less the row's height of 1.12 it leaves a
    /// gap of 0.18. The controller gets the same value as korak_reda.
    /// </summary>
    public const float RowPitch = 1.3f;
    public const float RowHeight = 1.12f;

    /// <summary>
    /// Drawing order on top of this base: row faces +1, ticks and position bar +2, names +3, bars
    /// +6, header from +7. The bars must stay above the rows' layers and below the header.
    /// </summary>
    private const int Order = 40;

    public static kontrolaIzboraJezika Build(SceneObject panel, UiMetrics m, Camera interfaceCamera, Spisak_Tekstova tabla)
    {
        // Checked before the first node is made, so a missing table leaves no half-built page in
        // the panel.
        ArgumentNullException.ThrowIfNull(tabla);
        var root = SettingsPanelBuilder.PageRoot(panel, m, "IzborJezika", "pozadina_jezika", Order);

        float headerY = m.Top - 1.25f;
        float windowTop = headerY - 1.05f;
        float windowBottom = m.Bottom + 0.9f;
        // Both bars reach 2 units past the screen's edge, so no row shows beyond them.
        Bar(root, "gornja_traka", m, windowTop, m.Top + 2);
        Bar(root, "donja_traka", m, m.Bottom - 2, windowBottom);
        var back = SettingsPanelBuilder.Header(root, m, tabla, headerY, "naslov_jezika", TextIndex.SettingsLanguage, "Language", Order + 7);
        // A smaller z is nearer the viewer. The header puts the button at -0.2, behind the bar at
        // -0.3 whose touch box would take its taps, so it is brought forward.
        back.LocalPosition = back.LocalPosition with { Z = -0.5f };

        float width = SettingsPanelBuilder.ColumnWidth(m);
        // Row 0 is centred on this node's origin and later rows go down from it; the node gets no
        // position of its own here.
        var content = UiFactory.Node(root, "sadrzaj");
        var rows = new List<SceneObject>();
        var marks = new List<SceneObject>();
        var names = new List<TextMesh>();
        for (int i = 0; i < tabla.jezici.Length; i++)
        {
            var (row, mark, name) = Row(content, tabla, i, width);
            rows.Add(row);
            marks.Add(mark);
            names.Add(name);
        }

        var indicator = Indicator(root, tabla, width, windowTop, windowBottom, tabla.jezici.Length * RowPitch);
        var chooser = root.AddComponent(new kontrolaIzboraJezika
        {
            tabla = tabla,
            interfaceCamera = interfaceCamera,
            dugme_back = back,
            sadrzaj = content,
            redovi = rows,
            oznake = marks,
            nazivi = names,
            vrh_prozora = windowTop,
            dno_prozora = windowBottom,
            korak_reda = RowPitch,
            klizac = indicator,
        });
        root.SetActive(false);
        return chooser;
    }

    /// <summary>A slim bar beside the list that shows how much of it the window holds and where.</summary>
    private static SceneObject Indicator(SceneObject root, Spisak_Tekstova tabla, float width, float windowTop, float windowBottom, float listHeight)
    {
        float window = windowTop - windowBottom;
        // The bar takes the share of the window that the window has of the list: 16.8 units over
        // 26 rows (33.8) give about 8.35. A list shorter than the window fills it, and 0.8 is the
        // least length.
        float length = Math.Max(0.8f, window * Math.Min(1, window / listHeight));
        // Its top end starts level with the window's top, 0.3 outside the column.
        var bar = UiFactory.Node(root, "klizac", (width / 2) + 0.3f, windowTop - (length / 2), -0.1f);
        var shapes = bar.AddComponent<ShapeRenderer>();
        shapes.SortingOrder = Order + 2;
        shapes.Shapes.Add(Shape.RoundedRect(Vector2.Zero, new Vector2(0.1f, length), 0.05f, Color.White.WithAlpha(0.22f)));
        bar.AddComponent(new RightToLeftLayout { tabla = tabla, nodes = [bar] });
        return bar;
    }

    /// <summary>An opaque bar from one height to another with a touch box, in front of the rows.</summary>
    private static void Bar(SceneObject root, string name, UiMetrics m, float from, float to)
    {
        // Takes the lower height first: the size is to less from, which would turn negative the
        // other way round.
        var bar = UiFactory.Node(root, name, 0, (from + to) / 2, -0.3f);
        var quad = bar.AddComponent<SpriteRenderer>();
        quad.Size = new Vector2(m.Width + 2, to - from);
        quad.Color = Theme.Background;
        quad.SortingOrder = Order + 6;
        // This box lies at z -0.3 and the rows at -0.1, so a touch on a covered row meets the bar
        // first.
        bar.AddComponent<BoxCollider>().Size = new Vector3(m.Width + 2, to - from, 0.1f);
    }

    private static (SceneObject Row, SceneObject Mark, TextMesh Name) Row(SceneObject content, Spisak_Tekstova tabla, int index, float width)
    {
        string language = tabla.jezici[index];
        var row = UiFactory.Node(content, "jezik_" + language, 0, -index * RowPitch, -0.1f);
        row.AddComponent<BoxCollider>().Size = new Vector3(width, RowHeight, 0.1f);
        row.AddComponent<OpacityGroup>();
        foreach (var (look, color) in new[] { ("normal", Theme.Surface), ("pressed", Theme.SurfacePressed) })
        {
            var node = UiFactory.Node(row, look);
            var shapes = node.AddComponent<ShapeRenderer>();
            shapes.SortingOrder = Order + 1;
            shapes.Shapes.Add(Shape.RoundedRect(Vector2.Zero, new Vector2(width, RowHeight), 0.4f, color));
        }

        row.AddComponent<PressFeedback>();
        // Names are matched to languages by index; an index past the end of the names shows the
        // entry from jezici instead.
        string display = index < Spisak_Tekstova.ImenaSvihJezika.Count ? Spisak_Tekstova.ImenaSvihJezika[index] : language;
        var name = UiFactory.Label(row, "naziv", ArabicShaper.Shape(display), (-width / 2) + 0.6f, 0, 0.46f, Color.White, Order + 3, TextAnchor.MiddleLeft);

        var mark = UiFactory.Node(row, "oznaka");
        var tick = mark.AddComponent<ShapeRenderer>();
        tick.SortingOrder = Order + 2;
        // The offset goes into the shapes while the node stays at the row's centre, so mirroring
        // the shapes carries the tick to the other end.
        float x = (width / 2) - 0.75f;
        tick.Shapes.Add(Shape.Circle(new Vector2(x, 0), 0.32f, Theme.Accent));
        // Scaled before the move, so x stays exact. C is not moved, so an icon that uses its third
        // point would come apart here.
        tick.Shapes.AddRange(Icons.Check(Color.White).Select(s => UiFactory.ScaleShape(s, 0.62f)).Select(s => s with { A = s.A + new Vector2(x, 0), B = s.B + new Vector2(x, 0) }));
        // Each tick starts hidden; the controller reaches them through oznake.
        mark.SetActive(false);
        // The name is listed twice, as a node to move and as a label to turn, while the tick is
        // mirrored as a drawing.
        row.AddComponent(new RightToLeftLayout
        {
            tabla = tabla,
            nodes = [name.SceneObject],
            shapes = [tick],
            labels = [name],
        });
        return (row, mark, name);
    }
}
