/*
 * Builds the splash scene in code and returns it together with its splash component, so the caller
 * needs no lookup. Build creates the roots for state and version first, then a camera and a canvas
 * that share the interface layer. DrawPicture fills the picture node with background, glow, face
 * and title, and that node's opacity group is what the splash component receives.
 */
using System.Numerics;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Platform;
using Grimaso.Ui;

namespace Grimaso.App;

/// <summary>The first scene: the state class, the version controller, and the splash with the program's face.</summary>
public static class SplashSceneBuilder
{
    public static (Scene Scene, OrlaSplashScreen Splash) Build(UiMetrics m)
    {
        var scene = new Scene("Splash");
        scene.CreateRoot("Podesavanja").AddComponent<Podesavanja>();
        scene.CreateRoot("VersionController").AddComponent<VersionController>();

        var cameraObject = scene.CreateRoot("SplashKamera");
        cameraObject.LocalPosition = new Vector3(0, 0, -10);
        cameraObject.AddComponent(new Camera
        {
            HalfHeight = Theme.InterfaceHalfHeight,
            BackgroundColor = Theme.Background,
            CullingMask = 1 << Theme.InterfaceLayer,
        });

        var canvas = scene.CreateRoot("SplashCanvas");
        canvas.Layer = Theme.InterfaceLayer;
        var picture = UiFactory.Node(canvas, "splashScreen");
        var fade = picture.AddComponent<OpacityGroup>();
        DrawPicture(picture, m);

        var splash = canvas.AddComponent(new OrlaSplashScreen { splashScreen = fade });
        return (scene, splash);
    }

    private static void DrawPicture(SceneObject picture, UiMetrics m)
    {
        var background = picture.AddComponent<SpriteRenderer>();
        // One unit larger than the metrics both ways, so a width of 10 gives 11 and the edges fall
        // outside the view.
        background.Size = new Vector2(m.Width + 1, m.Height + 1);
        background.Color = Theme.Background;

        var glow = UiFactory.Node(picture, "glow", 0, 1.2f);
        var glowShapes = glow.AddComponent<ShapeRenderer>();
        glowShapes.SortingOrder = 1;
        glowShapes.Shapes.Add(Shape.Circle(Vector2.Zero, 3.4f, Theme.AccentSoft));
        // Positions are relative to the glow node at height 1.2, so this circle's centre lies at
        // -3 in the picture and the next one's at 5.6.
        glowShapes.Shapes.Add(Shape.Circle(new Vector2(-2.6f, -4.2f), 1.6f, Theme.Teal.WithAlpha(0.18f)));
        glowShapes.Shapes.Add(Shape.Circle(new Vector2(2.8f, 4.4f), 1.1f, Theme.Sun.WithAlpha(0.2f)));

        var face = UiFactory.Node(picture, "face", 0, 1.2f);
        face.LocalScale = new Vector3(2.3f, 2.3f, 1);
        var faceShapes = face.AddComponent<ShapeRenderer>();
        // Above the glow's 1, so the face is not covered by the circle behind it.
        faceShapes.SortingOrder = 2;
        faceShapes.Shapes.AddRange(Icons.Logo(Theme.Accent, Theme.Background));

        UiFactory.Label(picture, "title", "Grimaso", 0, -2.4f, 1.5f, Color.White, 3);
    }
}
