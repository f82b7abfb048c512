using System.Numerics;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Layout;
using Grimaso.Ui;

namespace Grimaso.Screens.Kamera;

/// <summary>
/// The objects of the sheet of all effects on the camera screen: its button, mirrored to the device
/// gallery's button on the other side of the capture button at every screen shape; the progress card;
/// and the full view of a finished sheet with its back button. The card and the view are modal layers
/// in front of the screen's touch blocker, and start switched off.
/// </summary>
public static class EffectSheetLayout
{
    /// <summary>In front of the screen's blocker and notes; behind the list of keys and the dialogs.</summary>
    private const float Z = -3f;
    private const int Order = 70;
    private const float ButtonRadius = PhotoScreenLayout.GalleryRadius;

    /// <summary>The sheet button's place in the capture controls' units: the gallery button's, mirrored.</summary>
    public static Vector2 ButtonPlace(int screenWidth, int screenHeight)
    {
        var gallery = CaptureControlPlaces.Mesta(screenWidth, screenHeight, Podesavanja.ClassifyAspect(screenWidth, screenHeight))
            .Where(p => p.Button == Dugme.Galerija)
            .Select(p => (Vector2?)new Vector2(p.X ?? -1.6f, p.Y))
            .FirstOrDefault() ?? new Vector2(-1.6f, -3.915f);
        return gallery with { X = -gallery.X };
    }

    /// <summary>Builds the sheet's objects on the screen and its component on the screen's object.</summary>
    public static EffectSheet Build(SceneObject holder, SceneObject layout, UiMetrics m, Camera interfaceCamera, Spisak_Tekstova tabla)
    {
        ArgumentNullException.ThrowIfNull(holder);
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(tabla);
        var button = UiFactory.RoundButton(layout, "dugme_list_efekata", ButtonPlace(m.ScreenWidth, m.ScreenHeight), ButtonRadius, Theme.Surface, Theme.Accent, (c, _) => GridIcon(c), order: 6);
        var (progress, count) = Progress(holder, m, tabla);
        var view = View(holder, m, tabla);
        return holder.AddComponent(new EffectSheet
        {
            dugme = button,
            interfaceCamera = interfaceCamera,
            napredak = progress,
            broj_napretka = count,
            prikaz = view.Root,
            slika = view.Picture,
            dugme_nazad = view.Back,
            sacuvano = view.Saved,
            nije_izvezeno = view.NotExported,
            nije_sacuvano = view.NotSaved,
            prostor = new Vector2(m.Width - 0.8f, m.Height - 6.5f),
        });
    }

    /// <summary>Nine small tiles: a grid of pictures.</summary>
    private static IEnumerable<Shape> GridIcon(Color c)
    {
        for (int row = -1; row <= 1; row++)
        {
            for (int column = -1; column <= 1; column++)
            {
                yield return Shape.RoundedRect(new Vector2(column * 0.26f, row * 0.26f), new Vector2(0.2f, 0.2f), 0.04f, c);
            }
        }
    }

    private static (SceneObject Root, TextMesh Count) Progress(SceneObject holder, UiMetrics m, Spisak_Tekstova tabla)
    {
        var root = Modal(holder, "list_napredak", m);
        float width = UiFactory.DialogCardWidth(m);
        var card = UiFactory.Panel(root, "karta", Vector2.Zero, new Vector2(width, 3f), 0.5f, Theme.Surface, Order + 1);
        card.LocalPosition = card.LocalPosition with { Z = -0.05f };
        var title = UiFactory.Label(root, "tekst", "Making the sheet of all effects…", 0, 0.55f, 0.46f, Color.White, Order + 2);
        title.SceneObject.AddComponent(new FitToWidth { MaxWidth = width - 0.8f });
        UiFactory.Localise(tabla, title, TextIndex.SheetMaking);
        var count = UiFactory.Label(root, "broj", "0 / 0", 0, -0.55f, 0.5f, Theme.TextMuted, Order + 2);
        return (root, count);
    }

    private static (SceneObject Root, SpriteRenderer Picture, SceneObject Back, SceneObject Saved, SceneObject NotExported, SceneObject NotSaved) View(SceneObject holder, UiMetrics m, Spisak_Tekstova tabla)
    {
        var root = Modal(holder, "list_prikaz", m);

        // A full view: the screen below does not show through, its title bar least of all.
        root.Find("scrim")!.GetComponent<SpriteRenderer>()!.Color = Theme.Background;
        float titleY = m.Top - 1.4f;
        var title = UiFactory.Label(root, "naslov", "Sheet of all effects", 0, titleY, 0.62f, Color.White, Order + 2);
        title.SceneObject.AddComponent(new FitToWidth { MaxWidth = m.Width - 4f });
        UiFactory.Localise(tabla, title, TextIndex.SheetAllEffects);
        var back = UiFactory.RoundButton(root, "list_nazad", new Vector2(m.Left + 1.2f, titleY), 0.55f, Theme.Surface, Theme.Accent, (c, _) => Icons.Back(c), order: Order + 2);

        var pictureObject = UiFactory.Node(root, "list_slika", 0, -0.45f, -0.05f);
        var picture = pictureObject.AddComponent(new SpriteRenderer { SortingOrder = Order + 1 });
        float noteY = m.Bottom + 1.6f;
        var saved = Note(root, "sacuvano", noteY, m, tabla, "Saved to your Pictures", TextIndex.SheetSaved);
        var notExported = Note(root, "nije_izvezeno", noteY, m, tabla, "Couldn't save to your Pictures folder", TextIndex.PicturesSaveFailed);
        var notSaved = Note(root, "nije_sacuvano", noteY, m, tabla, "Couldn't save the photo.\nIs your disk full?", TextIndex.PhotoSaveFailed);
        root.SetActive(false);
        return (root, picture, back, saved, notExported, notSaved);
    }

    private static SceneObject Note(SceneObject root, string name, float y, UiMetrics m, Spisak_Tekstova tabla, string english, int text)
    {
        var label = UiFactory.Label(root, name, english, 0, y, 0.42f, Theme.TextMuted, Order + 2);
        label.SceneObject.AddComponent(new FitToWidth { MaxWidth = m.Width - 1f });
        UiFactory.Localise(tabla, label, text);
        return label.SceneObject;
    }

    /// <summary>A modal layer over the camera screen: a dimmer that swallows every touch behind it.</summary>
    private static SceneObject Modal(SceneObject holder, string name, UiMetrics m)
    {
        var root = UiFactory.Node(holder, name, 0, 0, Z);
        root.AddComponent<ModalLayer>();
        UiFactory.Scrim(root, m, Order);
        root.SetActive(false);
        return root;
    }
}
