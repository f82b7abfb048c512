using System.Numerics;
using Grimaso.Effects.Filters;
using Grimaso.Engine.Hosting;
using Grimaso.Engine.Physics;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Layout;
using Grimaso.Ui;

namespace Grimaso.Effects;

/// <summary>What the effect-choosing pieces need from the screen they are built into.</summary>
public sealed class EffectStripOptions
{
    /// <summary>The object of the effect camera; filters are attached to it.</summary>
    public required SceneObject EffectCamera { get; init; }

    /// <summary>Makes and fills the effects' filters.</summary>
    public IEffectStageFactory Catalogue { get; init; } = CatalogueStages.Instance;

    /// <summary>The effect-name plate's object, if the screen has one.</summary>
    public SceneObject? NamePlate { get; init; }

}

/// <summary>The pieces <see cref="EffectStripBuilder"/> made.</summary>
public sealed record EffectStrip(
    SceneObject Root,
    Camera MainCamera,
    kontrolaEfekata Controller,
    SlajderZaEfekte Strip,
    kontrolerPoredjajEfekte Order,
    Slajder_I_Kliker Slider,
    PreglediEfekata Previews,
    LivePreviews Live,
    SlajderZaSliku PictureSwipe,
#pragma warning disable CA1819 // the strip's buttons are built once and handed over whole
    SceneObject[] Buttons,
#pragma warning restore CA1819
    SceneObject Marker,
    SceneObject Next,
    SceneObject Previous);

/// <summary>
/// Builds the effect choosing of a screen: the effect controller, the strip of effect buttons
/// (each a round preview of its effect with the effect's name under it) with its marker and slider,
/// the swipe area over the picture, the next and previous buttons and the effect title. They live
/// in the world of their own "main" camera, 10 units from the bottom of the screen to the top, so
/// the strip's tuned distances (1.2 between buttons, 1 unit of swipe) hold on every screen. That
/// camera draws above the picture and below the interface and its dialogs.
/// </summary>
public static class EffectStripBuilder
{
    /// <summary>The layer of everything here; only the main camera draws it.</summary>
    public const int Layer = 6;

    /// <summary>The main camera's half height.</summary>
    public const float HalfHeight = 5f;

    /// <summary>Drawn after the picture's cameras, before the interface camera (depth 10).</summary>
    public const float MainCameraDepth = 5f;

    private const int PreviewOrder = 20;
    private const float Spacing = 1.2f;
    private const float PreviewRadius = 0.36f;
    private const float PreviewY = 0.09f;
    private const float LabelY = -0.38f;
    private const float LabelWidth = 1.08f;
    private const float LabelSize = 0.17f;
    private const float CaptureY = -3.915f;
    private const float StepX = 1.45f;
    private const float StepRadius = 0.2f;
    private const float TitleSize = 0.26f;
    private const float EffectBoxHeight = 1.05f;
    private const float EffectBoxCentre = 0.05f;

    /// <summary>Builds under <paramref name="parent"/>, which must hang in a scene that is being built for an engine.</summary>
    public static EffectStrip Build(SceneObject parent, EffectStripOptions options)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(options);
        var engine = parent.Engine ?? throw new InvalidOperationException($"{parent.Path} is not in a scene of an engine yet.");
        var screen = engine.Screen;
        float halfWidth = HalfHeight * screen.Width / screen.Height;
        var root = Node(parent, "EfektiKontrole");

        var cameraObject = Node(root, "GlavnaKamera", 0, 0, -10);
        var camera = cameraObject.AddComponent(new Camera
        {
            HalfHeight = HalfHeight,
            Depth = MainCameraDepth,
            CullingMask = 1 << Layer,
            ClearFlags = CameraClear.Nothing,
        });

        // The colour grade sits on the effect camera before any effect's filter; the first attach switches it on.
        var grading = options.EffectCamera.GetComponent<ColorGrading>();
        if (grading == null)
        {
            grading = options.EffectCamera.AddComponent(new ColorGrading());
            grading.Enabled = false;
        }

        var controllerObject = Node(root, "kontrola_efekata");
        var controller = controllerObject.AddComponent(new kontrolaEfekata
        {
            kamera_sa_efektom = options.EffectCamera,
            katalog = options.Catalogue,
            kolor_grading = grading,
        });

        var (stripObject, strip, order, slider, previews, buttons, marker) = BuildStrip(root, engine, halfWidth, camera, options);
        var live = stripObject.AddComponent(new LivePreviews
        {
            pregledi = previews,
            dugmici = buttons,
            kamera = camera,
            kamera_sa_efektima = options.EffectCamera.GetComponent<Camera>(),
            ravan = options.EffectCamera.Find("SlikaPrava")?.GetComponent<SpriteRenderer>(),
            kolor_grading = grading,
            katalog = options.Catalogue,
            pola_dugmeta = PreviewRadius * 1.08f,
        });
        strip.kontrola_efekata = controllerObject;
        strip.Fade_Ime_Efekta = options.NamePlate;
        controller.Slajder_i_kliker = stripObject;

        var swipeObject = Node(root, "SlajderZaSliku");
        var effectCamera = options.EffectCamera.GetComponent<Camera>();
        var swipe = swipeObject.AddComponent(new SlajderZaSliku
        {
            ObjSaSkriptom = controllerObject,
            KameraZaRayCast = camera,
            pokrivena_kamera = effectCamera,
        });
        swipeObject.AddComponent<BoxCollider>().Size = new Vector3(0.01f, 0.01f, 0.1f);

        float rowY = TitleRowY(screen.Width, screen.Height);
        var (previous, next) = StepButtons(root, rowY, StepBoxHeight(screen.Width, screen.Height, rowY));
        controller.dugme_prethodni_efekat = previous;
        controller.dugme_sledeci_efekat = next;
        controller.redni_broj_i_ime = Title(root, rowY);
        // No vignettes: nothing of ours may lie over the square view, or a photo would hold it.
        PictureDisplay(root);

        return new EffectStrip(root, camera, controller, strip, order, slider, previews, live, swipe, buttons, marker, next, previous);
    }

    private static (SceneObject, SlajderZaEfekte, kontrolerPoredjajEfekte, Slajder_I_Kliker, PreglediEfekata, SceneObject[], SceneObject) BuildStrip(
        SceneObject root, GameEngine engine, float halfWidth, Camera camera, EffectStripOptions options)
    {
        int count = Podesavanja.ukupan_broj_efekata;
        var stripObject = Node(root, "Slajder_i_kliker");
        var strip = stripObject.AddComponent<SlajderZaEfekte>();
        strip.boja_teksta = Theme.TextMuted;
        strip.boja_izabranog_teksta = Color.White;

        // The order table's object must hold the buttons, in effect-index order, before it wakes.
        var buttonParent = Node(stripObject, "Parent_za_dugmice");
        var buttons = new SceneObject[count];
        var pictures = new SpriteRenderer[count];
        var labels = new TextMesh[count];
        for (int e = 0; e < count; e++)
        {
            (buttons[e], pictures[e], labels[e]) = EffectButton(buttonParent, engine, e);
        }

        var marker = Node(buttonParent, "Selektovan_efekat", 0, -0.416f, -0.3f);
        var ring = marker.AddComponent<ShapeRenderer>();
        ring.SortingOrder = PreviewOrder + 3;
        float ringY = 0.416f + PreviewY;
        ring.Shapes.Add(Shape.Ring(new Vector2(0, ringY), PreviewRadius + 0.075f, 0.05f, Theme.Accent));
        var order = buttonParent.AddComponent<kontrolerPoredjajEfekte>();

        var sliderObject = Node(stripObject, "skripta_za_slajder");
        // Behind the buttons and as wide as the screen, so a press between buttons drags the strip too.
        var backdrop = Node(stripObject, "pozadina_za_kliktanje", 0, 0, 0.2f);
        backdrop.AddComponent<BoxCollider>().Size = new Vector3((2 * halfWidth / 1.08f) + 2, 1.3f, 0.1f);
        var slider = sliderObject.AddComponent(new Slajder_I_Kliker
        {
            objekat_koji_se_pomera = buttonParent,
            parent_od_dugmica = buttonParent,
            pozadina_za_kliktanje = backdrop,
            kamera = camera,
        });

        strip.Selektovan_efekat = marker;
        strip.Parent_za_dugmice = buttonParent;
        strip.skripta_za_slajder = sliderObject;
        strip.tekstovi_ispod_efekata = labels;

        var previews = stripObject.AddComponent(new PreglediEfekata
        {
            slike = pictures,
            katalog = options.Catalogue,
            velicina = PreviewPixels(engine),
            redosled = [.. EffectCatalogue.StripOrder],
        });
        return (stripObject, strip, order, slider, previews, buttons, marker);
    }

    /// <summary>One button: a touch box, the round preview and the name under it.</summary>
    private static (SceneObject, SpriteRenderer, TextMesh) EffectButton(SceneObject buttonParent, GameEngine engine, int index)
    {
        string name = Podesavanja.imena_efekata[index];
        var button = Node(buttonParent, "efekat_" + name.Replace(" ", string.Empty, StringComparison.Ordinal));
        // The box ends just under the name, not lower: on the wide shapes the step buttons sit close below.
        button.AddComponent(new BoxCollider { Size = new Vector3(Spacing - 0.1f, EffectBoxHeight, 0.1f), Center = new Vector3(0, EffectBoxCentre, 0) });

        var pictureObject = Node(button, "pregled", 0, PreviewY);
        var picture = pictureObject.AddComponent(new SpriteRenderer
        {
            Size = new Vector2(PreviewRadius * 2, PreviewRadius * 2),
            Color = Theme.Surface,
            SortingOrder = PreviewOrder,
        });

        // The preview itself is cut round; a faint rim keeps dark pictures apart from the backdrop.
        var rim = pictureObject.AddComponent(new ShapeRenderer { SortingOrder = PreviewOrder + 1 });
        rim.Shapes.Add(Shape.Ring(Vector2.Zero, PreviewRadius + 0.012f, 0.022f, Color.White.WithAlpha(0.16f)));

        var labelObject = Node(button, "ime", 0, LabelY);
        var label = labelObject.AddComponent(new TextMesh
        {
            Text = name,
            FontSize = FittedSize(engine, name),
            Color = Theme.TextMuted,
            SortingOrder = PreviewOrder + 4,
        });
        return (button, picture, label);
    }

    /// <summary>The largest label size up to the standard one at which the name fits under its button.</summary>
    private static float FittedSize(GameEngine engine, string name)
    {
        float width = engine.Renderer.MeasureText(name, "Normalan", LabelSize, 1f).X;
        return width > LabelWidth ? LabelSize * LabelWidth / width : LabelSize;
    }

    /// <summary>Pixels across a preview on this screen, so previews are drawn at the size they are shown.</summary>
    private static int PreviewPixels(GameEngine engine)
    {
        float pixelsPerUnit = engine.Screen.Height / (2 * HalfHeight);
        int pixels = (int)MathF.Ceiling(PreviewRadius * 2 * 1.08f * pixelsPerUnit);
        return Math.Clamp((pixels + 15) / 16 * 16, 64, 320);
    }

    /// <summary>
    /// The effect's title with the previous and next buttons either side, centred in the band between
    /// the strip's names and the capture button (whose place the capture controls give per shape).
    /// </summary>
    public static float TitleRowY(int width, int height)
    {
        var (strip, _, _, _, _) = SlajderZaEfekte.ZaEkran(width, height, Podesavanja.ClassifyAspect(width, height));
        float namesBottom = strip.Y + (1.08f * (LabelY - (LabelSize / 2)));
        var capture = CaptureControlPlaces.Mesta(width, height, Podesavanja.ClassifyAspect(width, height))
            .Where(p => p.Button == Dugme.Slikanje)
            .Select(p => (float?)p.Y)
            .FirstOrDefault() ?? CaptureY;
        float captureTop = capture + PhotoScreenLayout.CaptureRadius + 0.04f;
        return (namesBottom + captureTop) / 2;
    }

    /// <summary>
    /// The step buttons' touch height: the usual one, less where the band is narrow (the wide shapes),
    /// so a press near the strip's names never lands on two buttons at once.
    /// </summary>
    public static float StepBoxHeight(int width, int height, float rowY)
    {
        var (strip, _, _, _, _) = SlajderZaEfekte.ZaEkran(width, height, Podesavanja.ClassifyAspect(width, height));
        float stripBoxBottom = strip.Y + (1.08f * (EffectBoxCentre - (EffectBoxHeight / 2)));
        return Math.Clamp(2 * (stripBoxBottom - rowY) - 0.02f, StepRadius * 1.6f, StepRadius * 2.6f);
    }

    private static (SceneObject Previous, SceneObject Next) StepButtons(SceneObject root, float y, float boxHeight)
    {
        var previous = StepButton(root, "dugme_prethodni_efekat", -StepX, y, boxHeight, left: true);
        var next = StepButton(root, "dugme_sledeci_efekat", StepX, y, boxHeight, left: false);
        return (previous, next);
    }

    /// <summary>A small chevron on a soft disc; the touch box is larger than the look, for a mouse and a finger.</summary>
    private static SceneObject StepButton(SceneObject root, string name, float x, float y, float boxHeight, bool left)
    {
        var button = Node(root, name, x, y, -8f);
        button.AddComponent<BoxCollider>().Size = new Vector3(StepRadius * 3, boxHeight, 0.1f);
        foreach (var (look, fill, icon) in new[] { ("normal", Theme.Surface, Theme.Icon), ("pressed", Theme.Accent, Color.White) })
        {
            var node = Node(button, look);
            var shapes = node.AddComponent(new ShapeRenderer { SortingOrder = PreviewOrder });
            shapes.Shapes.Add(Shape.Circle(Vector2.Zero, StepRadius, fill));
            float s = left ? -1 : 1;
            float w = StepRadius * 0.22f, h = StepRadius * 0.42f;
            shapes.Shapes.Add(Shape.Line(new Vector2(-w * s, h), new Vector2(w * s, 0), StepRadius * 0.2f, icon));
            shapes.Shapes.Add(Shape.Line(new Vector2(w * s, 0), new Vector2(-w * s, -h), StepRadius * 0.2f, icon));
        }

        button.AddComponent<PressFeedback>();
        return button;
    }

    /// <summary>
    /// The effect title between the step buttons. The controller's second title label stays unset:
    /// it would only repeat this name, and the band holds one line.
    /// </summary>
    private static TextMesh Title(SceneObject root, float y)
    {
        var title = Node(root, "redni_broj_i_ime", 0, y, -8f).AddComponent(new TextMesh
        {
            FontSize = TitleSize,
            Color = Color.White,
            SortingOrder = PreviewOrder,
        });
        title.SceneObject.AddComponent(new FittedText { MaxWidth = (StepX - StepRadius - 0.15f) * 2, Size = TitleSize });
        return title;
    }

    /// <summary>
    /// The plane of the effect display: one unit of it spans the square view in this world, and it
    /// shrinks to the band an imported picture covers. It holds nothing of its own.
    /// </summary>
    private static SceneObject PictureDisplay(SceneObject root)
    {
        var display = Node(root, "PrekoSlike");
        display.AddComponent<kontrolaEfekataPrekoSlike>();
        return display;
    }

    private static SceneObject Node(SceneObject parent, string name, float x = 0, float y = 0, float z = 0) =>
        new(name, parent) { Layer = Layer, LocalPosition = new Vector3(x, y, z) };
}
