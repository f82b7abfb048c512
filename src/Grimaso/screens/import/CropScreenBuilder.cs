using System.Numerics;
using Grimaso.Effects;
using Grimaso.Engine.Physics;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Layout;
using Grimaso.Screens.Kamera;
using Grimaso.Screens.Start;
using Grimaso.Ui;

namespace Grimaso.Screens.Import;

/// <summary>
/// The crop screen ("CropEkran"): the title and back button above the square view, a touch area over
/// the picture, the fill and fit buttons in the view's lower-left corner, the guide grid, the hint
/// under the view and the Next button where the capture button sits on the camera screen. The notes
/// for a picture that cannot be opened, for one whose file is gone and for one being opened sit in
/// the middle of the view.
/// </summary>
public static class CropScreenBuilder
{
    private const int Order = 30;

    public static kontrolaCropEkran Build(Scene scene, UiMetrics m, Camera interfaceCamera, Spisak_Tekstova tabla, CameraScreen camera, StartScreen start)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(start);
        var square = PhotoScreenLayout.Square(m);
        float titleY = (square.YMax + m.Top) / 2;
        var centre = new Vector2(0, (square.Y + square.YMax) / 2);

        var holder = scene.CreateRoot("CropEkran");
        holder.Layer = Theme.InterfaceLayer;
        var title = UiFactory.Label(holder, "Za_Animaciju_Naslova", "Crop", 0, titleY, TitlesBuilder.FontSize, Color.White, 40);
        UiFactory.Localise(tabla, title, TextIndex.TitleCrop);
        var back = UiFactory.RoundButton(UiFactory.EdgePin(holder, "levo", m, interfaceCamera, right: false, titleY), "dugme_back", new Vector2(0.95f, 0), 0.55f, Color.Clear, Theme.Surface, (c, _) => Icons.Back(c));
        UiFactory.MirroredRightToLeft(back, tabla, mirrorIcon: true);

        var area = UiFactory.Node(holder, "kolajder_za_sliku", centre.X, centre.Y, 0);
        area.AddComponent<BoxCollider>().Size = new Vector3(square.Width, square.Height, 0.1f);
        var grid = Grid(holder, square);

        var layout = UiFactory.Node(holder, "Interfejs");
        layout.LocalScale = new Vector3(PhotoScreenLayout.LayoutScale, PhotoScreenLayout.LayoutScale, 1);
        var zoom = UiFactory.Node(layout, "zoom_dugmici");
        zoom.AddComponent<ZoomButtonPos>();
        var zoomIn = ZoomButton(zoom, tabla, "dugme_zoom_in", CropIcons.Fill, "Fill", TextIndex.CropFill);
        var zoomOut = ZoomButton(zoom, tabla, "dugme_zoom_out", CropIcons.Fit, "Fit", TextIndex.CropFit);
        zoomOut.SetActive(false);

        var crop = CropButton(layout, tabla, CaptureY(m));

        // Notes stand just above Next, under the hint.
        UiFactory.Node(holder, "mesto_poruke").AddComponent(new NotePlace { Above = crop });
        var hint = UiFactory.Label(holder, "uputstvo", "Drag to move, scroll to zoom", 0, square.Y - 0.75f, 0.46f, Theme.TextMuted, Order);
        UiFactory.Localise(tabla, hint, TextIndex.CropHint);
        hint.SceneObject.AddComponent(new FitToWidth { MaxWidth = m.Width - 0.6f });

        var failure = PhotoScreenLayout.Note(holder, "poruka", centre, m, "This picture can't be opened.\nPlease try another one.", Theme.Surface.WithAlpha(0.95f), Color.White, 60);
        UiFactory.Localise(tabla, failure.Find("tekst")!.GetComponent<TextMesh>()!, TextIndex.PictureOpenFailed);
        var gone = PhotoScreenLayout.Note(holder, "poruka_nema", centre, m, "This picture is no longer there.\nPlease choose another one.", Theme.Surface.WithAlpha(0.95f), Color.White, 60);
        UiFactory.Localise(tabla, gone.Find("tekst")!.GetComponent<TextMesh>()!, TextIndex.PictureGone);
        var busy = Busy(holder, tabla, centre);

        var controller = holder.AddComponent(new kontrolaCropEkran
        {
            SlikaPrava = camera.View.SlikaPrava,
            finalalnaSlikaMat = camera.View.Slika,
            KameraSaEfektima = camera.View.KameraSaEfektima,
            kolajder_za_sliku = area,
            dugme_crop = crop,
            dugme_back = back,
            dugme_zoom_in = zoomIn,
            dugme_zoom_out = zoomOut,
            grid = grid,
            Za_Animaciju_Naslova = title.SceneObject,
            skripta_kontrola_efekata = camera.EffectController,
            skripta_pocetni_ekran = start.SceneObject,
            interfaceCamera = interfaceCamera,
            poruka = failure,
            poruka_nema = gone,
            ucitavanje = busy,
        });
        holder.SetActive(false);

        // The view comes on first, so the screen finds its camera ready when it starts.
        start.ForCrop.AddRange([camera.View.Root, holder]);
        return controller;
    }

    /// <summary>Where the capture button sits on the camera screen for this shape, in layout units.</summary>
    public static float CaptureY(UiMetrics m) =>
        CaptureControlPlaces.Mesta(m.ScreenWidth, m.ScreenHeight, Podesavanja.ClassifyAspect(m.ScreenWidth, m.ScreenHeight))
            .Where(p => p.Button == Dugme.Slikanje).Select(p => p.Y).DefaultIfEmpty(-3.915f).First();

    /// <summary>Guide lines at the thirds of the square; they show only while the grid flashes.</summary>
    private static SceneObject Grid(SceneObject holder, Rect square)
    {
        var grid = UiFactory.Node(holder, "grid", square.X + (square.Width / 2), square.Y + (square.Height / 2), -0.05f);
        const float width = 0.035f;
        for (int i = 1; i <= 2; i++)
        {
            float x = (-square.Width / 2) + (square.Width * i / 3);
            float y = (-square.Height / 2) + (square.Height * i / 3);
            Line(grid, $"uspravna_{i}", new Vector2(x, 0), new Vector2(width, square.Height));
            Line(grid, $"vodoravna_{i}", new Vector2(0, y), new Vector2(square.Width, width));
        }

        grid.AddComponent<kontrolaGrida>();
        grid.SetActive(false);
        return grid;
    }

    private static void Line(SceneObject grid, string name, Vector2 at, Vector2 size)
    {
        var line = UiFactory.Node(grid, name, at.X, at.Y);
        line.AddComponent(new SpriteRenderer { Size = size, Color = Color.White.WithAlpha(0), SortingOrder = Order - 2 });
    }

    /// <summary>
    /// A zoom button over the picture: a pill with the icon at its left end, where the button's place
    /// is, and its name beside it. The pill is opaque: a picture framed smaller than the square leaves
    /// the view's black band under part of it, and a see-through pill would vanish there, cut in two.
    /// </summary>
    private static SceneObject ZoomButton(SceneObject parent, Spisak_Tekstova tabla, string name, Func<Color, Color, IEnumerable<Shape>> icon, string english, int text)
    {
        float r = PhotoScreenLayout.SmallRadius;
        var size = new Vector2(1.25f, r * 2);
        var centre = new Vector2((size.X / 2) - r, 0);
        var button = PhotoScreenLayout.Button(parent, name, Vector2.Zero, r);
        var box = button.GetComponent<BoxCollider>()!;
        box.Size = new Vector3(size.X, size.Y, 0.1f);
        box.Center = new Vector3(centre, 0);
        foreach (var (look, fill) in new[] { ("normal", Theme.Surface), ("pressed", Theme.Accent) })
        {
            var shapes = new List<Shape> { Shape.RoundedRect(centre, size, r, fill) };
            shapes.AddRange(icon(Theme.Icon, fill).Select(s => UiFactory.ScaleShape(s, r * 1.05f)));
            PhotoScreenLayout.Look(button, look, 7, [.. shapes]);
        }

        button.AddComponent<PressFeedback>();
        var label = UiFactory.Label(button, "tekst", english, r + 0.08f, 0, 0.22f, Color.White, 8, TextAnchor.MiddleLeft);
        label.SceneObject.AddComponent(new FitToWidth { MaxWidth = size.X - (2 * r) - 0.12f, MinShare = 0.5f });
        UiFactory.Localise(tabla, label, text);
        return button;
    }

    /// <summary>The Next button: an accent pill with a check; child 0 released, child 1 pressed, then its label.</summary>
    private static SceneObject CropButton(SceneObject layout, Spisak_Tekstova tabla, float y)
    {
        var size = new Vector2(2.6f, 0.8f);
        var button = PhotoScreenLayout.Button(layout, "dugme_crop", new Vector2(0, y), size.Y / 2);
        button.GetComponent<BoxCollider>()!.Size = new Vector3(size.X, size.Y, 0.1f);
        foreach (var (look, fill) in new[] { ("normal", Theme.Accent), ("pressed", Theme.AccentPressed) })
        {
            var shapes = new List<Shape> { Shape.RoundedRect(Vector2.Zero, size, size.Y / 2, fill) };
            var iconAt = new Vector2((-size.X / 2) + 0.42f, 0);
            shapes.AddRange(Icons.Check(Color.White).Select(s => MovedLine(UiFactory.ScaleShape(s, 0.5f), iconAt)));
            PhotoScreenLayout.Look(button, look, 7, [.. shapes]);
        }

        button.GetChild(1).SetActive(false);
        var label = UiFactory.Label(button, "tekst", "Next", 0.18f, 0, 0.34f, Color.White, 8);
        label.SceneObject.AddComponent(new FitToWidth { MaxWidth = size.X - 1.1f });
        UiFactory.Localise(tabla, label, TextIndex.CropNext);
        return button;
    }

    /// <summary>A line shape moved by an offset (both its ends).</summary>
    private static Shape MovedLine(Shape line, Vector2 by) => line with { A = line.A + by, B = line.B + by };

    /// <summary>The busy indicator: a turning arc and "Loading…" under it.</summary>
    private static SceneObject Busy(SceneObject holder, Spisak_Tekstova tabla, Vector2 at)
    {
        var node = UiFactory.Node(holder, "ucitavanje", at.X, at.Y, -0.3f);
        var arc = UiFactory.Node(node, "luk", 0, 0.45f);
        var shapes = arc.AddComponent<ShapeRenderer>();
        shapes.SortingOrder = Order + 5;
        shapes.Shapes.Add(Shape.Ring(Vector2.Zero, 0.7f, 0.12f, Color.White.WithAlpha(0.15f)));
        shapes.Shapes.Add(Shape.Arc(Vector2.Zero, 0.7f, 0.12f, 0, 100, Theme.Accent));
        arc.AddComponent<Spinner>();
        var label = UiFactory.Label(node, "tekst", "Loading…", 0, -0.75f, 0.42f, Theme.TextMuted, Order + 5);
        UiFactory.Localise(tabla, label, TextIndex.Loading);
        node.SetActive(false);
        return node;
    }
}
