/*
 * Lays out the start screen under a given root object and returns the controller that runs it.
 * Build adds the glows, then the logo and titles measured from the top edge, the camera button
 * near the centre and the smaller buttons measured from the bottom edge. Last it hands the
 * buttons, the root and the interface camera to a new kontrolaPocetniEkran. The controller's
 * settingsScreen and object lists are not filled here, so they stay null and empty until set
 * elsewhere.
 */
using System.Numerics;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Ui;

namespace Grimaso.Screens.Start;

/// <summary>
/// The start screen: the program's face and name, a big camera button, and a row with the pictures
/// and settings buttons. Everything is placed against the screen's edges, so every shape looks right.
/// </summary>
public static class StartScreenBuilder
{
    public static kontrolaPocetniEkran Build(SceneObject root, UiMetrics m, Camera interfaceCamera, Spisak_Tekstova tabla)
    {
        Decorate(root, m);
        // The drop from the top edge is capped at 4.4, reached at a height of 20; a height of 16
        // gives 3.52. Both titles hang from this value and move with the logo.
        float heroY = m.Top - Math.Min(4.4f, m.Height * 0.22f);
        var face = UiFactory.Node(root, "logo", 0, heroY);
        face.LocalScale = new Vector3(1.35f, 1.35f, 1);
        var faceShapes = face.AddComponent<ShapeRenderer>();
        faceShapes.SortingOrder = 2;
        faceShapes.Shapes.AddRange(Icons.Logo(Theme.Accent, Theme.Background));

        // The name is not passed to Localise, unlike the other labels.
        UiFactory.Label(root, "naslov", "Grimaso", 0, heroY - 2.4f, 1.3f, Color.White, 3);
        UiFactory.Localise(tabla, UiFactory.Label(root, "podnaslov", "Make a funny face!", 0, heroY - 3.5f, 0.5f, Theme.TextMuted, 3), TextIndex.StartTagline);

        // A fifth of the width, up to 2.2: a width of 9 gives 1.8. The label below is offset by
        // this radius, so it clears the button and its ring at either size.
        float cameraRadius = Math.Min(2.2f, m.Width * 0.2f);
        var camera = UiFactory.RoundButton(root, "dugme_camera", new Vector2(0, -0.9f), cameraRadius, Theme.Accent, Theme.AccentPressed, Icons.Camera);
        Ring(camera, cameraRadius);
        UiFactory.Localise(tabla, UiFactory.Label(root, "tekst_camera", "Camera", 0, -0.9f - cameraRadius - 0.75f, 0.6f, Color.White, 6), TextIndex.StartCamera);

        float rowY = m.Bottom + Math.Min(4.2f, m.Height * 0.21f);
        // At a width of 9 the centres sit 2.52 either side of the middle with radius 0.9, leaving
        // 3.24 between the buttons.
        float rowX = Math.Min(3.2f, m.Width * 0.28f);
        float small = Math.Min(1.15f, m.Width * 0.1f);
        var gallery = UiFactory.RoundButton(root, "dugme_gallery", new Vector2(-rowX, rowY), small, Theme.Surface, Theme.SurfacePressed, Icons.Gallery);
        UiFactory.Localise(tabla, UiFactory.Label(root, "tekst_gallery", "Photos", -rowX, rowY - small - 0.6f, 0.48f, Theme.TextMuted, 6), TextIndex.StartPhotos);
        var settings = UiFactory.RoundButton(root, "settingsButton", new Vector2(rowX, rowY), small, Theme.Surface, Theme.SurfacePressed, Icons.Settings);
        UiFactory.Localise(tabla, UiFactory.Label(root, "tekst_settings", "Settings", rowX, rowY - small - 0.6f, 0.48f, Theme.TextMuted, 6), TextIndex.StartSettings);

        var controllerObject = UiFactory.Node(root, "kontrolaPocetniEkran");
        // The controller tells taps apart by comparing against these same button objects. Its node
        // is a child of root, so switching root off also makes the controller inactive in the
        // hierarchy.
        return controllerObject.AddComponent(new kontrolaPocetniEkran
        {
            dugme_camera = camera,
            dugme_gallery = gallery,
            settingsButton = settings,
            PocetniEkran = root,
            interfaceCamera = interfaceCamera,
        });
    }

    /// <summary>The accent ring around the capture-style camera button.</summary>
    private static void Ring(SceneObject button, float radius)
    {
        // A child of the button, so it moves and hides with it.
        var ring = UiFactory.Node(button, "ring");
        var shapes = ring.AddComponent<ShapeRenderer>();
        shapes.SortingOrder = 4;
        shapes.Shapes.Add(Shape.Ring(Vector2.Zero, radius + 0.35f, 0.12f, Theme.Accent.WithAlpha(0.55f)));
    }

    /// <summary>Soft coloured glows behind everything, so the dark screen feels alive.</summary>
    private static void Decorate(SceneObject root, UiMetrics m)
    {
        var glows = UiFactory.Node(root, "pozadina");
        var shapes = glows.AddComponent<ShapeRenderer>();
        // Lowest order on this screen: the logo uses 2 and the labels 3 or 6.
        shapes.SortingOrder = 0;
        // The two large glows are centred near the side edges and spill past them: at a width of 9
        // this one has radius 3.15 but sits only 0.5 inside.
        shapes.Shapes.Add(Shape.Circle(new Vector2(m.Left + 0.5f, m.Top - 2.5f), m.Width * 0.35f, Theme.Teal.WithAlpha(0.10f)));
        shapes.Shapes.Add(Shape.Circle(new Vector2(m.Right - 0.3f, m.Bottom + 3.5f), m.Width * 0.42f, Theme.Accent.WithAlpha(0.10f)));
        shapes.Shapes.Add(Shape.Circle(new Vector2(m.Right - 1.2f, m.Top - 1.2f), 0.35f, Theme.Sun.WithAlpha(0.5f)));
        shapes.Shapes.Add(Shape.Circle(new Vector2(m.Left + 1.4f, m.Bottom + 1.6f), 0.22f, Theme.Teal.WithAlpha(0.6f)));
    }
}
