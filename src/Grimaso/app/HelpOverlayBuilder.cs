using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Ui;

namespace Grimaso.App;

/// <summary>
/// The list of keys ("help_overlay"): a modal layer over every screen with one card per screen, each a
/// title and a row per key, the key as the keyboard prints it on the left and what it does on the
/// right; and the always-on root whose keys open it and quit. Everything of the list starts off.
/// </summary>
public static class HelpOverlayBuilder
{
    public const string Name = "help_overlay";

    /// <summary>In front of the other dialogs, so nothing that opens meanwhile hides it.</summary>
    internal const float Z = -6f;
    internal const int Order = 130;

    public const float RowHeight = 0.9f;
    public const float TextSize = 0.4f;

    private const string Help = "F1 / ?";
    private const string Quit = "Ctrl+Q";
    private const string Back = "Esc";
    private const string FullScreen = "F11";

    // The keys that act on every screen close each card, in this order.
    private static readonly (string Keys, int Text, string English)[] EveryScreen =
    [
        (Help, TextIndex.KeysHelp, "Show the keys"),
        (FullScreen, TextIndex.KeysFullScreen, "Full screen"),
        (Quit, TextIndex.KeysQuit, "Quit"),
    ];

    /// <summary>The keys of each screen in the order the card lists them: key names, text index, English.</summary>
    public static readonly IReadOnlyDictionary<HelpScreen, (string Keys, int Text, string English)[]> Rows = new Dictionary<HelpScreen, (string, int, string)[]>
    {
        [HelpScreen.Start] = EveryScreen,
        [HelpScreen.Camera] =
        [
            ("Enter", TextIndex.CameraTakePhoto, "Take photo"),
            ("Enter (hold)", TextIndex.KeysBurst, "Burst of four photos"),
            ("Space, → / ←", TextIndex.KeysEffects, "Next / previous effect"),
            ("T", TextIndex.CameraTimer, "Self-timer"),
            ("G", TextIndex.KeysGallery, "Open the gallery"),
            ("A", TextIndex.SheetAllEffects, "Sheet of all effects"),
            ("S", TextIndex.StartSettings, "Settings"),
            ("H", TextIndex.KeysCompare, "Hold to compare"),
            (Back, TextIndex.Back, "Back"),
            .. EveryScreen,
        ],
        [HelpScreen.Crop] =
        [
            ("C", TextIndex.KeysCrop, "Crop"),
            ("Z / X", TextIndex.KeysZoom, "Zoom in / out"),
            (Back, TextIndex.Back, "Back"),
            .. EveryScreen,
        ],
        [HelpScreen.ImportedPhoto] =
        [
            ("Enter", TextIndex.PhotoSave, "Save photo"),
            ("Space, → / ←", TextIndex.KeysEffects, "Next / previous effect"),
            ("S", TextIndex.StartSettings, "Settings"),
            ("H", TextIndex.KeysCompare, "Hold to compare"),
            (Back, TextIndex.Back, "Back"),
            .. EveryScreen,
        ],
        [HelpScreen.Gallery] =
        [
            ("← / →", TextIndex.KeysPhotos, "Previous / next photo"),
            ("G", TextIndex.GridTitle, "All photos"),
            ("Delete", TextIndex.GridTrash, "Move to trash"),
            (Back, TextIndex.Back, "Back"),
            .. EveryScreen,
        ],
        [HelpScreen.Grid] =
        [
            ("← ↑ → ↓", TextIndex.GridKeysChoose, "Choose a photo"),
            ("Enter", TextIndex.GridKeysOpen, "Open the photo"),
            ("Delete", TextIndex.GridTrash, "Move to trash"),
            (Back, TextIndex.Back, "Back"),
            .. EveryScreen,
        ],
        [HelpScreen.Picker] =
        [
            ("← ↑ → ↓, Enter", TextIndex.PickerTitle, "Choose a picture"),
            ("Backspace", TextIndex.PickerUp, "Parent folder"),
            (Back, TextIndex.Cancel, "Cancel"),
            .. EveryScreen,
        ],
        [HelpScreen.Settings] = [(Back, TextIndex.Back, "Back"), .. EveryScreen],
    };

    public static HelpOverlay Build(Scene scene, UiMetrics m, Spisak_Tekstova tabla)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = UiFactory.DialogRoot(scene, Name, m, Z, Order);
        float width = UiFactory.DialogCardWidth(m);
        var cards = new Dictionary<HelpScreen, SceneObject>();
        foreach (var (screen, rows) in Rows)
        {
            cards[screen] = Card(root, screen, rows, width, tabla);
        }

        var overlay = root.AddComponent(new HelpOverlay { cards = cards });
        root.SetActive(false);
        scene.CreateRoot("DesktopKeys").AddComponent(new DesktopKeys { pomoc = overlay });
        return overlay;
    }

    private static SceneObject Card(SceneObject root, HelpScreen screen, (string Keys, int Text, string English)[] rows, float width, Spisak_Tekstova tabla)
    {
        var card = UiFactory.Node(root, "keys_" + screen);
        float height = 2.1f + (rows.Length * RowHeight);
        UiFactory.DialogCard(card, width, height, Order);
        float top = height / 2;
        var title = UiFactory.Label(card, "title", "Keyboard", 0, top - 0.85f, 0.6f, Color.White, Order + 3);
        title.SceneObject.AddComponent(new FittedText { MaxWidth = width - 1, Size = 0.6f });
        UiFactory.Localise(tabla, title, TextIndex.KeysTitle);

        // The key column takes a good quarter of the card; the action takes what is left, shrinking to fit.
        float left = (-width / 2) + 0.5f;
        float keyRight = left + (width * 0.27f);
        float actionLeft = keyRight + 0.4f;
        float actionWidth = (width / 2) - 0.5f - actionLeft;
        for (int i = 0; i < rows.Length; i++)
        {
            var row = UiFactory.Node(card, "row_" + i, 0, top - 1.75f - (i * RowHeight));
            var key = UiFactory.Label(row, "key", rows[i].Keys, keyRight, 0, TextSize, Theme.Accent, Order + 3, TextAnchor.MiddleRight);
            key.SceneObject.AddComponent(new FittedText { MaxWidth = keyRight - left, Size = TextSize });
            var action = UiFactory.Label(row, "action", rows[i].English, actionLeft, 0, TextSize, Color.White, Order + 3, TextAnchor.MiddleLeft);
            action.SceneObject.AddComponent(new FittedText { MaxWidth = actionWidth, Size = TextSize });
            UiFactory.Localise(tabla, action, rows[i].Text);
            row.AddComponent(new RightToLeftLayout { tabla = tabla, nodes = [key.SceneObject, action.SceneObject], labels = [key, action] });
        }

        card.SetActive(false);
        return card;
    }
}
