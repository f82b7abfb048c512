using System.Numerics;
using Grimaso.Engine.Physics;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Layout;
using Grimaso.Platform;
using Grimaso.Ui;

namespace Grimaso.Screens.Settings;

/// <summary>
/// One settings panel, built into the holder that its opening screen switches on: a full screen of
/// its own with a header (back and title), three rounded groups of rows (sound, language, camera and
/// photos, self-timer; rate, follow us; privacy, terms, support), the hidden more-apps row and the
/// program's face and version at the foot. Each row has a coloured icon, its label and what it leads
/// to; right-to-left languages get the rows mirrored. The phone variant ("SettingsAndroid") holds the
/// twins of some buttons and stays off. The language chooser and the camera-and-photos page sit in
/// the panel, switched off.
/// </summary>
public static class SettingsPanelBuilder
{
    /// <summary>The holder's z: in front of the screens, behind the dialogs.</summary>
    public const float HolderZ = -2f;

    public const float RowHeight = 1.3f;
    public const float GroupGap = 0.5f;
    public const float LabelSize = 0.46f;

    private const int Order = 30;

    /// <summary>A row without a label (the caller-ID button has only its icon).</summary>
    private const int NoLabel = -1;

    private static readonly Color Blue = Color.FromHex("#4C7DFF");
    private static readonly Color Violet = Color.FromHex("#8E7CFF");
    private static readonly Color Muted = Color.FromHex("#5B6578");
    private static readonly Color Divider = Color.FromHex("#FFFFFF14");

    /// <summary>Builds the panel into the holder (switched off) and returns its controller; the caller sets what is screen-specific.</summary>
    public static kontrolaSettings Build(SceneObject holder, UiMetrics m, Camera interfaceCamera, Spisak_Tekstova tabla, SceneObject? timerDialog, bool forStartScreen)
    {
        ArgumentNullException.ThrowIfNull(holder);
        holder.Layer = Theme.InterfaceLayer;
        holder.LocalPosition = new Vector3(0, 0, HolderZ);
        holder.AddComponent(new kontrolaUkljuciIskljuci { ukljuceno_za_pocetni_ekran = forStartScreen });
        Backdrop(holder, m, tabla);

        var panel = UiFactory.Node(holder, "Settings");
        float width = ColumnWidth(m);
        var ios = UiFactory.Node(panel, "SettingsiOS");
        var android = UiFactory.Node(panel, "SettingsAndroid", 0, 0, -0.05f);

        float headerY = m.Top - 1.25f;
        var back = Header(ios, m, tabla, headerY, "naslov", TextIndex.SettingsTitle, "Settings");

        var group = UiFactory.Node(ios, "Dugmici", kontrolaSettings.PolozajGrupeDugmica.X, kontrolaSettings.PolozajGrupeDugmica.Y);
        float groupY = kontrolaSettings.PolozajGrupeDugmica.Y;
        float top = m.Top - 2.75f - groupY;
        var rows = new RowMaker(group, width, tabla);

        Card(group, width, top, 4);
        var (sound, soundOn, soundOff) = rows.Sound("dugme_sound", top - (RowHeight / 2), divider: true);
        var language = rows.Language("dugme_jezik", top - (RowHeight * 1.5f));
        var cameraPage = rows.Make("dugme_kamera_i_slike", top - (RowHeight * 2.5f), Theme.Accent, Icons.Camera, TextIndex.SettingsCameraPage, "Camera and photos", divider: true);
        var timer = rows.Make("dugme_counter_timer", top - (RowHeight * 3.5f), Theme.Sun, (c, _) => Icons.Stopwatch(c), TextIndex.CameraTimer, "Self-timer", divider: false);

        top -= (RowHeight * 4) + GroupGap;
        Card(group, width, top, 2);
        var rate = rows.Make("dugme_rate_this_app", top - (RowHeight / 2), Theme.Sun, (c, _) => Icons.Star(c), TextIndex.SettingsRate, "Rate this app", divider: true);
        var follow = rows.Make("dugme_like_us_on_fb", top - (RowHeight * 1.5f), Blue, (c, _) => SettingsIcons.Heart(c), TextIndex.SettingsFollowUs, "Follow us", divider: false);

        top -= (RowHeight * 2) + GroupGap;
        Card(group, width, top, 3);
        var privacy = rows.Make("dugme_send_feedback", top - (RowHeight / 2), Theme.Teal, SettingsIcons.Shield, TextIndex.SettingsPrivacy, "Privacy policy", divider: true);
        var terms = rows.Make("dugme_terms_of_use", top - (RowHeight * 1.5f), Violet, SettingsIcons.Document, TextIndex.SettingsTerms, "Terms of use", divider: true);
        var support = rows.Support("ManageConsentButton", top - (RowHeight * 2.5f));

        top -= (RowHeight * 3) + GroupGap;
        var moreApps = rows.Make("dugme_more_apps", top - (RowHeight / 2), Theme.Accent, (c, _) => SettingsIcons.Tiles(c), TextIndex.SettingsMoreApps, "More apps", divider: false, ownCard: true);

        // The phone variant: twins at the places of their plain buttons, and the buttons only phones had.
        var twins = new RowMaker(android, width, tabla);
        float twinTop = m.Top - 2.75f;
        var (soundTwin, soundOnTwin, soundOffTwin) = twins.Sound("dugme_sound_Android", twinTop - (RowHeight / 2), divider: false, ownCard: true);
        var calldorado = twins.Make("dugme_calldorado_settings", twinTop - (RowHeight * 1.5f), Muted, SettingsIcons.Phone, NoLabel, string.Empty, divider: false, ownCard: true);
        var rateTwin = twins.Make("dugme_rate_this_app_Android", twinTop - (RowHeight * 2.5f), Theme.Sun, (c, _) => Icons.Star(c), TextIndex.SettingsRate, "Rate this app", divider: false, ownCard: true);
        var followTwin = twins.Make("dugme_like_us_on_fb_2", twinTop - (RowHeight * 3.5f), Blue, (c, _) => SettingsIcons.Heart(c), TextIndex.SettingsFollowUs, "Follow us", divider: false, ownCard: true);
        var privacyTwin = twins.Make("dugme_send_feedback_Android", twinTop - (RowHeight * 4.5f), Theme.Teal, SettingsIcons.Shield, TextIndex.SettingsPrivacy, "Privacy policy", divider: false, ownCard: true);
        var moreAppsTwin = twins.Make("dugme_more_apps_Android", twinTop - (RowHeight * 5.5f), Theme.Accent, (c, _) => SettingsIcons.Tiles(c), TextIndex.SettingsMoreApps, "More apps", divider: false, ownCard: true);
        android.SetActive(false);

        var chooser = LanguageChooserBuilder.Build(panel, m, interfaceCamera, tabla);
        var page = CameraSettingsPageBuilder.Build(panel, m, interfaceCamera, tabla);
        var controller = panel.AddComponent(new kontrolaSettings
        {
            SettingsAndroid = android,
            SettingsiOS = ios,
            ManageConsentButton = support,
            isStartingScreenSettings = forStartScreen,
            icon_sound_on = soundOn,
            icon_sound_off = soundOff,
            icon_sound_on_Android = soundOnTwin,
            icon_sound_off_Android = soundOffTwin,
            dugme_back = back,
            dugme_counter_timer = timer,
            dugme_send_feedback = privacy,
            dugme_send_feedback_Android = privacyTwin,
            dugme_rate_this_app = rate,
            dugme_rate_this_app_Android = rateTwin,
            dugme_terms_of_use = terms,
            dugme_more_apps = moreApps,
            dugme_more_apps_Android = moreAppsTwin,
            dugme_sound = sound,
            dugme_sound_Android = soundTwin,
            dugme_calldorado_settings = calldorado,
            dugme_like_us_on_fb = follow,
            dugme_like_us_on_fb_2 = followTwin,
            Dijalog_Timer = timerDialog,
            grupa_dugmica = group,
            dugme_jezik = language,
            IzborJezika = chooser,
            dugme_kamera_i_slike = cameraPage,
            PodesavanjaKamere = page,
            interfaceCamera = interfaceCamera,
        });
        panel.AddComponent(new PodesiPozicijuTransformiPhoneX { posY = kontrolaSettings.VisinaNaDugomEkranu });
        holder.SetActive(false);
        return controller;
    }

    /// <summary>The column the rows fill: the screen's width less a margin, at most a comfortable reading width.</summary>
    public static float ColumnWidth(UiMetrics m) => Math.Min(m.Width - 1.2f, 9.6f);

    /// <summary>
    /// The root of a page shown in front of the panel (the language list, the camera-and-photos page): a
    /// modal layer with an opaque backdrop over the whole screen that also catches the touches under it.
    /// </summary>
    public static SceneObject PageRoot(SceneObject panel, UiMetrics m, string rootName, string backdropName, int order)
    {
        var root = UiFactory.Node(panel, rootName, 0, 0, -0.6f);
        root.AddComponent<ModalLayer>();
        var backdrop = UiFactory.Node(root, backdropName, 0, 0, 0.1f);
        var fill = backdrop.AddComponent<SpriteRenderer>();
        fill.Size = new Vector2(m.Width + 2, m.Height + 4);
        fill.Color = Theme.Background;
        fill.SortingOrder = order;
        backdrop.AddComponent<BoxCollider>().Size = new Vector3(m.Width + 2, m.Height + 4, 0.1f);
        return root;
    }

    /// <summary>A back button and a title; the back button and its arrow change sides for right-to-left languages.</summary>
    public static SceneObject Header(SceneObject parent, UiMetrics m, Spisak_Tekstova tabla, float y, string titleName, int titleIndex, string english, int order = Order + 4)
    {
        var header = UiFactory.Node(parent, "zaglavlje");
        var back = UiFactory.RoundButton(header, "dugme_back", new Vector2(Math.Max(m.Left + 1f, (-ColumnWidth(m) / 2) + 0.45f), y), 0.6f, Color.Clear, Theme.SurfacePressed, (c, _) => Icons.Back(c), order, -0.2f);
        var title = UiFactory.Label(header, titleName, english, 0, y, 0.7f, Color.White, order + 1);
        title.SceneObject.AddComponent(new FitToWidth { MaxWidth = m.Width - 4.4f });
        UiFactory.Localise(tabla, title, titleIndex);
        header.AddComponent(new RightToLeftLayout
        {
            tabla = tabla,
            nodes = [back],
            shapes = [.. back.Children.Select(c => c.GetComponent<ShapeRenderer>()!)],
        });
        return back;
    }

    /// <summary>The panel's own screen: the dark background with soft glows, a touch box that keeps taps from falling through, and the program's face at the foot.</summary>
    private static void Backdrop(SceneObject holder, UiMetrics m, Spisak_Tekstova tabla)
    {
        var backdrop = UiFactory.Node(holder, "pozadina_podesavanja", 0, 0, 0.5f);
        var fill = backdrop.AddComponent<SpriteRenderer>();
        fill.Size = new Vector2(m.Width + 2, m.Height + 2);
        fill.Color = Theme.Background;
        fill.SortingOrder = Order;
        backdrop.AddComponent<BoxCollider>().Size = new Vector3(m.Width + 2, m.Height + 2, 0.1f);
        var glows = UiFactory.Node(backdrop, "sjaj");
        var shapes = glows.AddComponent<ShapeRenderer>();
        shapes.SortingOrder = Order + 1;
        shapes.Shapes.Add(Shape.Circle(new Vector2(m.Right - 0.5f, m.Top - 1.5f), m.Width * 0.3f, Theme.Teal.WithAlpha(0.07f)));
        shapes.Shapes.Add(Shape.Circle(new Vector2(m.Left + 0.4f, m.Bottom + 2.5f), m.Width * 0.34f, Theme.Accent.WithAlpha(0.06f)));

        // The cards above are all controls: notes stand at the foot, under the program's face and name.
        UiFactory.Node(holder, "mesto_poruke", 0, m.Bottom + 0.3f).AddComponent<NotePlace>();
        var foot = UiFactory.Node(holder, "podnozje", 0, m.Bottom + 2.6f);
        var face = UiFactory.Node(foot, "lice_programa", 0, 0.35f);
        face.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var faceShapes = face.AddComponent<ShapeRenderer>();
        faceShapes.SortingOrder = Order + 2;
        faceShapes.Shapes.AddRange(Icons.Logo(Theme.Accent, Theme.Background));
        UiFactory.Label(foot, "ime_programa", "Grimaso", 0, -0.6f, 0.5f, Color.White, Order + 2);
        var tagline = UiFactory.Label(foot, "slogan_programa", "Make a funny face!", 0, -1.2f, 0.34f, Theme.TextMuted, Order + 2);
        UiFactory.Localise(tabla, tagline, TextIndex.StartTagline);
        UiFactory.Label(foot, "verzija_programa", "v" + VersionController.GetCurrentVersionName(), 0, -1.7f, 0.28f, Theme.TextMuted, Order + 2);
    }

    /// <summary>The rounded card behind a group of rows, from its top edge down.</summary>
    private static void Card(SceneObject group, float width, float top, int rows)
    {
        float height = rows * RowHeight;
        var card = UiFactory.Panel(group, "grupa", new Vector2(0, top - (height / 2)), new Vector2(width, height), 0.45f, Theme.Surface, Order + 2);
        card.LocalPosition = card.LocalPosition with { Z = 0.05f };
    }

    /// <summary>Builds the rows of one column.</summary>
    internal sealed class RowMaker(SceneObject parent, float width, Spisak_Tekstova tabla, int baseOrder = Order)
    {
        /// <summary>The rows' labels share one size, so a long translation does not set one row apart.</summary>
        private readonly FitToWidthGroup sizes = new();

        private float IconX => (-width / 2) + 0.8f;

        private float LabelX => (-width / 2) + 1.55f;

        private float EndX => (width / 2) - 0.55f;

        /// <summary>A row that leads somewhere: icon, label, and an arrow head at the end.</summary>
        public SceneObject Make(string name, float y, Color tint, Func<Color, Color, IEnumerable<Shape>> icon, int index, string english, bool divider, bool ownCard = false)
        {
            var row = Row(name, y, divider, ownCard);

            // A white icon is lost on the sunny yellow; it takes the background's dark there.
            var ink = tint == Theme.Sun ? Theme.Background : Color.White;
            var badge = Badge(row, tint, icon(ink, tint));
            var arrow = Arrow(row);
            List<TextMesh> labels = index == NoLabel ? [] : [Label(row, "label", english, LabelX, 0, index, EndX - LabelX - 0.5f)];
            Mirror(row, [badge], [arrow], labels);
            return row;
        }

        /// <summary>The sound row: its two state looks (icon and switch) are the panel's sound icons.</summary>
        public (SceneObject Row, SceneObject On, SceneObject Off) Sound(string name, float y, bool divider, bool ownCard = false)
        {
            var row = Row(name, y, divider, ownCard);
            string suffix = name.EndsWith("_Android", StringComparison.Ordinal) ? "_Android" : string.Empty;
            var on = State(row, "icon_sound_on" + suffix, true);
            var off = State(row, "icon_sound_off" + suffix, false);
            var label = Label(row, "label", "Sound", LabelX, 0, TextIndex.SettingsSound, EndX - LabelX - 1.3f);

            // The loudspeaker and the switch point the way the writing goes, so both are mirrored.
            Mirror(row, [], [on.GetComponent<ShapeRenderer>()!, off.GetComponent<ShapeRenderer>()!], [label]);
            off.SetActive(false);
            return (row, on, off);
        }

        /// <summary>A row with a label and an on/off switch at its end; the switch's two looks are returned.</summary>
        public (SceneObject Row, SceneObject On, SceneObject Off) Switch(string name, float y, int index, string english, bool divider)
        {
            var row = Row(name, y, divider, ownCard: false);
            var on = SwitchLook(row, "ukljuceno", true);
            var off = SwitchLook(row, "iskljuceno", false);
            var label = Label(row, "label", english, (-width / 2) + 0.6f, 0, index, width - 2.4f);

            // The switch slides the way the writing goes, so it is mirrored right to left.
            Mirror(row, [], [on.GetComponent<ShapeRenderer>()!, off.GetComponent<ShapeRenderer>()!], [label]);
            off.SetActive(false);
            return (row, on, off);
        }

        /// <summary>The language row: the current language, in its own script, before the arrow head.</summary>
        public SceneObject Language(string name, float y)
        {
            var row = Row(name, y, divider: true, ownCard: false);
            var badge = Badge(row, Theme.Teal, SettingsIcons.Globe(Color.White));
            var arrow = Arrow(row);
            float valueRight = EndX - 0.35f;
            float room = valueRight - LabelX;
            var label = Label(row, "label", "Language", LabelX, 0, TextIndex.SettingsLanguage, room * 0.5f);
            var value = UiFactory.Label(row, "trenutni_jezik", string.Empty, valueRight, 0, 0.36f, Theme.TextMuted, baseOrder + 5, TextAnchor.MiddleRight);
            value.SceneObject.AddComponent(new FitToWidth { MaxWidth = room * 0.45f });
            row.AddComponent(new CurrentLanguageLabel { tabla = tabla, label = value });
            Mirror(row, [badge], [arrow], [label, value]);
            return row;
        }

        /// <summary>The support row: "Contact support" and, under it, the support label of the services.</summary>
        public SceneObject Support(string name, float y)
        {
            var row = Row(name, y, divider: false, ownCard: false);
            var badge = Badge(row, Theme.Accent, SettingsIcons.Chat(Color.White, Theme.Accent));
            var arrow = Arrow(row);
            var label = Label(row, "label", "Contact support", LabelX, 0.2f, TextIndex.SettingsSupport, EndX - LabelX - 0.5f);
            var vip = UiFactory.Label(row, "supportText", OrlaSupportTextMesh.English, LabelX, -0.3f, 0.3f, Theme.Sun, baseOrder + 5, TextAnchor.MiddleLeft);
            vip.SceneObject.AddComponent(new FitToWidth { MaxWidth = EndX - LabelX - 0.5f });
            UiFactory.Localise(tabla, vip, TextIndex.SettingsVipSupport);
            vip.SceneObject.AddComponent(new OrlaSupportTextMesh { supportText = vip, tabla = tabla });
            Mirror(row, [badge], [arrow], [label, vip]);
            return row;
        }

        private SceneObject Row(string name, float y, bool divider, bool ownCard)
        {
            var row = UiFactory.Node(parent, name, 0, y, -0.1f);
            row.AddComponent<BoxCollider>().Size = new Vector3(width, RowHeight, 0.1f);
            var normal = UiFactory.Node(row, "normal");
            if (ownCard)
            {
                var card = normal.AddComponent<ShapeRenderer>();
                card.SortingOrder = baseOrder + 2;
                card.Shapes.Add(Shape.RoundedRect(Vector2.Zero, new Vector2(width, RowHeight), 0.45f, Theme.Surface));
            }

            var pressed = UiFactory.Node(row, "pressed");
            var highlight = pressed.AddComponent<ShapeRenderer>();
            highlight.SortingOrder = baseOrder + 3;
            highlight.Shapes.Add(Shape.RoundedRect(Vector2.Zero, new Vector2(width - 0.14f, RowHeight - 0.14f), 0.38f, Theme.SurfacePressed));
            pressed.SetActive(false);
            row.AddComponent<PressFeedback>();
            if (divider)
            {
                var line = Art(row, "razdelnik");
                line.SortingOrder = baseOrder + 3;
                line.Shapes.Add(Shape.Line(new Vector2(LabelX, -RowHeight / 2), new Vector2((width / 2) - 0.3f, -RowHeight / 2), 0.025f, Divider));
                Mirror(line.SceneObject, [], [line], []);
            }

            return row;
        }

        private SceneObject State(SceneObject row, string name, bool on)
        {
            var node = UiFactory.Node(row, name);
            var shapes = node.AddComponent<ShapeRenderer>();
            shapes.SortingOrder = baseOrder + 4;
            var tint = on ? Theme.Accent : Muted;
            shapes.Shapes.Add(Shape.Circle(new Vector2(IconX, 0), 0.38f, tint));
            shapes.Shapes.AddRange(Scaled(SettingsIcons.Speaker(Color.White, on), 0.5f, IconX));
            shapes.Shapes.AddRange(Scaled(SettingsIcons.Switch(on, on ? Theme.Accent : Theme.SurfacePressed, Color.White), 1.1f, (width / 2) - 0.95f));
            return node;
        }

        private SceneObject SwitchLook(SceneObject row, string name, bool on)
        {
            var node = UiFactory.Node(row, name);
            var shapes = node.AddComponent<ShapeRenderer>();
            shapes.SortingOrder = baseOrder + 4;
            shapes.Shapes.AddRange(Scaled(SettingsIcons.Switch(on, on ? Theme.Accent : Theme.SurfacePressed, Color.White), 1.1f, (width / 2) - 0.95f));
            return node;
        }

        private TextMesh Label(SceneObject row, string name, string english, float x, float y, int index, float maxWidth)
        {
            var label = UiFactory.Label(row, name, english, x, y, LabelSize, Color.White, baseOrder + 5, TextAnchor.MiddleLeft);
            label.SceneObject.AddComponent(new FitToWidth { MaxWidth = maxWidth, Group = sizes });
            UiFactory.Localise(tabla, label, index);
            return label;
        }

        /// <summary>Right to left, the moved nodes and the labels change sides; the mirrored shapes are drawn as in a mirror.</summary>
        private void Mirror(SceneObject row, List<SceneObject> moved, List<ShapeRenderer> mirrored, List<TextMesh> labels)
        {
            row.AddComponent(new RightToLeftLayout
            {
                tabla = tabla,
                nodes = [.. moved, .. labels.Select(l => l.SceneObject)],
                shapes = mirrored,
                labels = labels,
            });
        }

        /// <summary>The row's coloured disc with its icon; a symbol, so right to left it moves but is not mirrored.</summary>
        private SceneObject Badge(SceneObject row, Color tint, IEnumerable<Shape> icon)
        {
            var badge = Art(row, "ikona");
            badge.SceneObject.LocalPosition = new Vector3(IconX, 0, 0);
            badge.Shapes.Add(Shape.Circle(Vector2.Zero, 0.38f, tint));
            badge.Shapes.AddRange(icon.Select(s => UiFactory.ScaleShape(s, 0.5f)));
            return badge.SceneObject;
        }

        /// <summary>The arrow head at the row's end, which points the other way for right-to-left languages.</summary>
        private ShapeRenderer Arrow(SceneObject row)
        {
            var arrow = Art(row, "strelica");
            arrow.Shapes.AddRange(Scaled(SettingsIcons.Chevron(Theme.TextMuted), 1f, EndX));
            return arrow;
        }

        private ShapeRenderer Art(SceneObject row, string name)
        {
            var node = UiFactory.Node(row, name);
            var shapes = node.AddComponent<ShapeRenderer>();
            shapes.SortingOrder = baseOrder + 4;
            return shapes;
        }

        private static IEnumerable<Shape> Scaled(IEnumerable<Shape> shapes, float k, float x) =>
            shapes.Select(s => UiFactory.ScaleShape(s, k)).Select(s => Move(s, x));

        private static Shape Move(Shape s, float x)
        {
            var d = new Vector2(x, 0);
            return s.Kind switch
            {
                ShapeKind.Arc => s with { A = s.A + d },
                ShapeKind.Circle or ShapeKind.Ring or ShapeKind.RoundedRect => s with { A = s.A + d },
                _ => s with { A = s.A + d, B = s.B + d, C = s.C + d },
            };
        }
    }
}
