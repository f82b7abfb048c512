/*
 * Assembles the dialogs as trees of scene objects, taking sizes from UiMetrics once, when they are
 * built. Each public method makes a root, puts a card, texts and pill buttons on it, hands those
 * pieces to the component that runs the dialog, and turns the root off last. Translated texts
 * start in English and are registered with the text table; those that depend on the dialog's state
 * start empty and are left to its component. Positions count from the middle of the card, so its
 * left edge is at minus half the width. Nothing is kept here between calls.
 */
using System.Numerics;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Services;
using Grimaso.Ui;

namespace Grimaso.App;

/// <summary>
/// The dialogs that sit over every screen: the permission question, the two explanation popups, the
/// permissions page and the privacy and terms panel (our own picture picker has its own builder).
/// Each is a card on a dimmed screen whose dimmer also swallows touches, at a z in front of the screens.
/// </summary>
public static class DialogsBuilder
{
    private const float DialogZ = UiFactory.DialogZ;
    /// <summary>
    /// The base of the stacking inside a dialog: the card is drawn at Order, buttons and row labels
    /// at Order + 2, and headings and body texts at Order + 3.
    /// </summary>
    private const int Order = UiFactory.DialogOrder;

    public static PermissionDialog PermissionQuestion(Scene scene, UiMetrics m, Spisak_Tekstova tabla)
    {
        var root = Root(scene, "PermissionDialog", m);
        float width = CardWidth(m);
        Card(root, width, 6.4f);
        var title = Text(root, "title", string.Empty, 1.1f, 0.62f, Color.White, width - 1);
        // Two buttons with 0.4 between them and 0.6 to the card's edges. For a card 8 wide each is
        // (8 - 1.6) / 2 = 3.2, centred at 1.8 either side, so the right one spans 0.2 to 3.4 of
        // the 4 available.
        var buttonSize = new Vector2((width - 1.6f) / 2, 1.2f);
        var (deny, denyLabel) = UiFactory.PillButton(root, "permission_deny", "Don't allow", new Vector2(-(buttonSize.X / 2) - 0.2f, -1.7f), buttonSize, Theme.SurfacePressed, Theme.Surface, Order + 2);
        var (allow, allowLabel) = UiFactory.PillButton(root, "permission_allow", "Allow", new Vector2((buttonSize.X / 2) + 0.2f, -1.7f), buttonSize, Theme.Accent, Theme.AccentPressed, Order + 2);
        UiFactory.Localise(tabla, denyLabel, TextIndex.DontAllow);
        UiFactory.Localise(tabla, allowLabel, TextIndex.Allow);
        root.AddComponent(new RightToLeftLayout { tabla = tabla, nodes = [deny, allow] });

        // Two buttons share a row; on narrow (tall) screens a long translation must shrink to stay on its button.
        denyLabel.SceneObject.AddComponent(new FitToWidth { MaxWidth = buttonSize.X - 0.3f });
        allowLabel.SceneObject.AddComponent(new FitToWidth { MaxWidth = buttonSize.X - 0.3f });
        // The title was made empty because the question depends on the permission asked for; the
        // dialog gets the text mesh to fill in.
        var dialog = root.AddComponent(new PermissionDialog
        {
            tabla = tabla,
            title = title,
            allowButton = allow.AddComponent<TouchButton>(),
            denyButton = deny.AddComponent<TouchButton>(),
        });
        // Off only once everything is attached, so the dialog stays hidden until its root is
        // turned on again.
        root.SetActive(false);
        return dialog;
    }

    /// <summary>An explanation popup; the heading and text are the given text indices, in English until the language is read.</summary>
    public static SceneObject ExplanationPopup(Scene scene, UiMetrics m, Spisak_Tekstova tabla, string name, (int Index, string English) heading, (int Index, string English) text)
    {
        var root = Root(scene, name, m);
        float width = CardWidth(m);
        Card(root, width, 7.6f);
        UiFactory.Localise(tabla, Text(root, "title", heading.English, 2.3f, 0.6f, Color.White, width - 1), heading.Index);
        UiFactory.Localise(tabla, Text(root, "body", text.English, 0.5f, 0.45f, Theme.TextMuted, width - 1), text.Index);
        var buttonSize = new Vector2(width - 1.4f, 1.15f);
        // The buttons are stacked at x 0 and 1.4 apart, leaving 0.25 between them; being centred,
        // they need no RightToLeftLayout, unlike the side-by-side pair of the permission question.
        var (settings, settingsLabel) = UiFactory.PillButton(root, "goToSettingsButton", "Go to settings", new Vector2(0, -1.6f), buttonSize, Theme.Accent, Theme.AccentPressed, Order + 2);
        var (close, closeLabel) = UiFactory.PillButton(root, "closeButton", "Close", new Vector2(0, -3.0f), buttonSize, Theme.SurfacePressed, Theme.Surface, Order + 2);
        UiFactory.Localise(tabla, settingsLabel, TextIndex.GoToSettings);
        UiFactory.Localise(tabla, closeLabel, TextIndex.Close);
        root.AddComponent(new PermissionSettingsPopup
        {
            goToSettingsButton = settings.AddComponent<TouchButton>(),
            closeButton = close.AddComponent<TouchButton>(),
        });
        root.SetActive(false);
        return root;
    }

    public static PermissionsPage PermissionsPageScreen(Scene scene, UiMetrics m, Spisak_Tekstova tabla)
    {
        var root = Root(scene, "PermissionsPage", m);
        float width = CardWidth(m);
        Card(root, width, 10.5f);
        UiFactory.Localise(tabla, Text(root, "title", "Permissions", 4.1f, 0.7f, Color.White, width - 1), TextIndex.PermissionsTitle);
        // The two TextMesh items differ only by position: first the state line, last the toggle's
        // label. Swapping them would still compile.
        var rows = new List<(PermissionType, TextMesh, TouchButton, TextMesh)>();
        // Filled by the loop and attached to the root after it, so the layout already knows all
        // the rows when it is added.
        var mirror = new RightToLeftLayout { tabla = tabla };
        (PermissionType Type, string Label, int Index)[] items =
        [
            (PermissionType.Camera, "Camera", TextIndex.PermissionCamera),
            (PermissionType.ReadMediaImages, "Pictures", TextIndex.PermissionPictures),
            (PermissionType.Notifications, "Notifications", TextIndex.PermissionNotifications),
        ];
        for (int i = 0; i < items.Length; i++)
        {
            // Rows at 2.2, 0.5 and -1.2. A fourth would land at -2.9, its toggle ending at -3.375,
            // just above the Close button's top at -3.525; a fifth would overlap that button.
            float y = 2.2f - (i * 1.7f);
            var name = UiFactory.Label(root, $"permission_{items[i].Type}", items[i].Label, (-width / 2) + 0.6f, y + 0.25f, 0.5f, Color.White, Order + 2, TextAnchor.MiddleLeft);
            UiFactory.Localise(tabla, name, items[i].Index);
            var state = UiFactory.Label(root, $"state_{items[i].Type}", string.Empty, (-width / 2) + 0.6f, y - 0.35f, 0.38f, Theme.TextMuted, Order + 2, TextAnchor.MiddleLeft);
            // The toggle is 2.6 wide, so a centre 1.6 in from the card's right edge leaves a
            // margin of 0.3.
            var (toggle, toggleLabel) = UiFactory.PillButton(root, $"toggle_{items[i].Type}", string.Empty, new Vector2((width / 2) - 1.6f, y), new Vector2(2.6f, 0.95f), Theme.SurfacePressed, Theme.Surface, Order + 2);
            rows.Add((items[i].Type, state, toggle.AddComponent<TouchButton>(), toggleLabel));
            // The name and state go into both lists, since they are left-anchored texts as well as
            // placed objects; the toggle goes in as an object only.
            mirror.nodes.AddRange([name.SceneObject, state.SceneObject, toggle]);
            mirror.labels.AddRange([name, state]);
        }

        root.AddComponent(mirror);

        var (done, doneLabel) = UiFactory.PillButton(root, "permissions_done", "Close", new Vector2(0, -4.1f), new Vector2(width - 1.4f, 1.15f), Theme.Accent, Theme.AccentPressed, Order + 2);
        UiFactory.Localise(tabla, doneLabel, TextIndex.Close);
        var page = root.AddComponent(new PermissionsPage { tabla = tabla, doneButton = done.AddComponent<TouchButton>(), rows = rows });
        root.SetActive(false);
        return page;
    }

    /// <summary>
    /// The privacy and terms panel. Its texts carry their own line breaks; the panel sizes the body so
    /// that its longest line fits the card and fits the card round the page.
    /// </summary>
    public static InfoPanelScreen InfoPanel(Scene scene, UiMetrics m, Spisak_Tekstova tabla)
    {
        var root = Root(scene, "InfoPanel", m);
        // Leaves 0.4 at each side on narrow screens and stops at 9.6: a screen 9 wide gives 8.2,
        // one 12 wide gives 9.6.
        float width = Math.Min(m.Width - 0.8f, 9.6f);
        float height = m.Height - 1.2f;
        // Calls UiFactory directly because the panel needs the card's ShapeRenderer, which the
        // Card helper does not return.
        var card = UiFactory.DialogCard(root, width, height, Order);
        // Title, body and button all start at the middle, on top of one another; their places
        // depend on the length of the text, so they are left to the panel.
        var title = Text(root, "title", string.Empty, 0, 0.66f, Color.White, width - 1);
        // Used both for the body's wrapping and as the panel's BodyWidth; the two must stay equal,
        // or the panel would size the text for a different width than it wraps at.
        float bodyWidth = width - 1.1f;
        var body = Text(root, "body", string.Empty, 0, 0.46f, Theme.TextMuted, bodyWidth);
        body.LineSpacing = 1.12f;
        var (close, closeLabel) = UiFactory.PillButton(root, "info_close", "Close", Vector2.Zero, new Vector2(width - 1.4f, 1.15f), Theme.Accent, Theme.AccentPressed, Order + 2);
        UiFactory.Localise(tabla, closeLabel, TextIndex.Close);
        var panel = root.AddComponent(new InfoPanelScreen
        {
            title = title,
            body = body,
            closeButton = close.AddComponent<TouchButton>(),
            tabla = tabla,
            card = card.GetComponent<ShapeRenderer>(),
            BodyWidth = bodyWidth,
            MaxHeight = height,
        });
        root.SetActive(false);
        return panel;
    }

    private static float CardWidth(UiMetrics m) => UiFactory.DialogCardWidth(m);

    private static SceneObject Root(Scene scene, string name, UiMetrics m) => UiFactory.DialogRoot(scene, name, m, DialogZ, Order);

    private static void Card(SceneObject root, float width, float height) => UiFactory.DialogCard(root, width, height, Order);

    private static TextMesh Text(SceneObject root, string name, string text, float y, float size, Color color, float maxWidth)
    {
        // Centred at x 0 and wrapped at maxWidth, so a longer translation takes more lines instead
        // of running past the card; callers must leave height for that.
        var label = UiFactory.Label(root, name, text, 0, y, size, color, Order + 3);
        label.SceneObject.AddComponent(new WrappedText { MaxWidth = maxWidth });
        return label;
    }
}
