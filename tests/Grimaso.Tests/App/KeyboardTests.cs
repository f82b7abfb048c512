/*
 * Drives the keyboard through a test host and checks the scene objects, settings and photo files
 * that result. Most tests call Reach to arrive on a named screen, press keys with host.Key or
 * Chord, and let frames run before looking. KeysHost adds the real picture codec and two fake
 * cameras, and after each frame it waits for background work, so simulated time cannot overtake a
 * photo being written. The arrow key tests use GalleryHost instead, with photos prepared by name.
 * Settings such as the timer and the device language are static, so the class runs in the serial
 * collection.
 */
using System.Text.Json.Nodes;
using Grimaso.App;
using Grimaso.Desktop.Imaging;
using Grimaso.Effects;
using Grimaso.Engine.Input;
using Grimaso.Engine.Rendering;
using Grimaso.Foundation;
using Grimaso.Screens.Gallery;
using Grimaso.Screens.Import;
using Grimaso.Screens.Kamera;
using Grimaso.Tests.Gallery;
using Grimaso.Tests.Hosting;
using Grimaso.Tests.Kamera;
using Grimaso.Ui;

namespace Grimaso.Tests.App;

/// <summary>The desktop keyboard: the keys of each screen, the list of keys, quitting, and the translators' keys behind --debug-keys.</summary>
[Collection(SerialCollection.Name)]
public sealed class KeyboardTests
{
    /// <summary>
    /// The titles of the other screens, which must be out of view once the start screen is back.
    /// </summary>
    private static readonly string[] Titles = ["NaslovCrop", "NaslovCamera", "NaslovPhoto", "NaslovGallery"];

    public static TheoryData<string, Key> DebugKeysOnScreens => new()
    {
        { "start", Key.J }, { "start", Key.K }, { "start", Key.Z }, { "start", Key.X },
        { "camera", Key.J }, { "camera", Key.K }, { "camera", Key.Z }, { "camera", Key.X },
        { "settings", Key.J }, { "settings", Key.K }, { "settings", Key.Z }, { "settings", Key.X },
    };

    /// <summary>Each screen the list of keys knows, the object that shows it, and the card that must come up.</summary>
    public static TheoryData<string, string, HelpScreen> Screens => new()
    {
        { "start", "PocetniEkran", HelpScreen.Start },
        { "camera", "HolderKamera", HelpScreen.Camera },
        { "settings", "SettingsScreen", HelpScreen.Settings },
        { "gallery", "kontrola_share_menija", HelpScreen.Gallery },
        { "crop", "CropEkran", HelpScreen.Crop },
        { "imported", "KameraZaSliku", HelpScreen.ImportedPhoto },
    };

    /// <summary>
    /// Parsing without the option must leave it off, so the language keys need an explicit choice.
    /// </summary>
    [Fact]
    public void The_command_line_takes_debug_keys_and_lists_it()
    {
        Assert.True(CommandLine.Parse(["--debug-keys"]).DebugKeys);
        Assert.False(CommandLine.Parse(["--camera", "demo"]).DebugKeys);
        Assert.Contains("--debug-keys", CommandLine.Usage, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(DebugKeysOnScreens))]
    public void Without_debug_keys_J_K_Z_and_X_change_no_language_and_no_label(string screen, Key key)
    {
        using var host = Reach(screen);
        var consent = AddConsentManager(host);
        // The labels are noted before the key and compared after it, so a change of text anywhere
        // in the scene would show.
        var labels = Labels(host);
        var device = LocalizationManager.deviceLanguageLocalization;

        host.Key(key);
        host.Wait(0.2);

        Assert.Equal(Spisak_Tekstova.Engleski, host.Engine.Prefs.GetString(Spisak_Tekstova.KljucJezik));
        Assert.Equal(labels, Labels(host));
        Assert.Equal(device, LocalizationManager.deviceLanguageLocalization);
        // The consent manager's own test counter must not step either; it is added to the scene
        // for this check.
        Assert.Equal(1, consent.tempValueForTestingLocalisation);
        Assert.False(host.Engine.QuitRequested);
    }

    /// <summary>
    /// J and K change the stored text language and the button's label, while Z and X change the
    /// device language and leave the text alone. NotDefined in the last column means that the
    /// device language must stay as the test set it.
    /// </summary>
    [Theory]
    [InlineData(Key.J, "Francuski", "Caméra", LocalizationManager.LaguageEnums.NotDefined)]
    [InlineData(Key.K, "Norveski", "Kamera", LocalizationManager.LaguageEnums.NotDefined)]
    [InlineData(Key.Z, "Engleski", "Camera", LocalizationManager.LaguageEnums.ar)]
    [InlineData(Key.X, "Engleski", "Camera", LocalizationManager.LaguageEnums.nl)]
    public void With_debug_keys_the_letters_step_the_languages(Key key, string language, string cameraButton, LocalizationManager.LaguageEnums device)
    {
        using var host = Reach("start");
        AddConsentManager(host);
        // The value is static and may be left over from another test, so the step starts from a
        // known language.
        LocalizationManager.deviceLanguageLocalization = LocalizationManager.LaguageEnums.en;
        // Sets the option on the engine directly; the command line is tested on its own above.
        TextTableOptions.Of(host.Engine).DebugKeys = true;
        host.Key(key);

        Assert.Equal(language, host.Engine.Prefs.GetString(Spisak_Tekstova.KljucJezik));
        Assert.Equal(cameraButton, host.Object("tekst_camera").GetComponent<TextMesh>()!.Text);
        Assert.Equal(device == LocalizationManager.LaguageEnums.NotDefined ? LocalizationManager.LaguageEnums.en : device, LocalizationManager.deviceLanguageLocalization);
    }

    /// <summary>
    /// Escape leaves other screens, but here it has nowhere to go back to and must not quit.
    /// </summary>
    [Fact]
    public void Escape_on_the_start_screen_leaves_the_program_running()
    {
        using var host = Reach("start");

        host.Key(Key.Escape);
        host.Wait(0.5);

        Assert.False(host.Engine.QuitRequested);
        Assert.True(host.IsActive("PocetniEkran"));
    }

    /// <summary>
    /// Either Ctrl key works, and the chord works away from the start screen too. Q alone and
    /// Shift+Q must not quit.
    /// </summary>
    [Theory]
    [InlineData("start", Key.LeftControl, true)]
    [InlineData("start", Key.RightControl, true)]
    [InlineData("camera", Key.LeftControl, true)]
    [InlineData("settings", Key.RightControl, true)]
    [InlineData("start", null, false)]
    [InlineData("camera", Key.LeftShift, false)]
    public void Ctrl_and_Q_quit_with_the_preferences_saved_and_Q_alone_does_not(string screen, Key? modifier, bool quits)
    {
        using var host = Reach(screen);
        // An invented entry that can be found again in the saved file.
        host.Engine.Prefs.SetInt("keyboard_test_mark", 7);

        Chord(host, modifier, Key.Q);
        Assert.Equal(quits, host.Engine.QuitRequested);

        // The program's loop ends the run this way once quitting is asked for.
        host.Engine.Shutdown();
        // Read from disk and not from memory, so it shows that shutdown wrote the file.
        var prefs = JsonNode.Parse(File.ReadAllText(Path.Combine(host.DataDirectory, "preferences.json")))!;
        Assert.Equal(7, (int)prefs["ints"]!["keyboard_test_mark"]!);
    }

    [Theory]
    [InlineData(Key.LeftControl, Key.Q)]
    [InlineData(Key.RightShift, Key.Slash)]
    public void A_chord_typed_inside_one_frame_acts_as_one_typed_slowly(Key modifier, Key key)
    {
        using var host = Reach("camera");

        // Both keys down and up again between two frames, as a fast hand or xdotool types them.
        host.Engine.Input.Enqueue(new InputEvent(InputEventKind.KeyDown, Key: modifier));
        host.Engine.Input.Enqueue(new InputEvent(InputEventKind.KeyDown, Key: key));
        host.Engine.Input.Enqueue(new InputEvent(InputEventKind.KeyUp, Key: key));
        host.Engine.Input.Enqueue(new InputEvent(InputEventKind.KeyUp, Key: modifier));
        host.Frames(3);

        // Each chord must do its own work and not the other's: Ctrl+Q opens no list, and
        // Shift+Slash does not quit.
        Assert.Equal(key == Key.Q, host.Engine.QuitRequested);
        Assert.Equal(key == Key.Slash, host.IsActive(HelpOverlayBuilder.Name));
    }

    /// <summary>
    /// One press of T sets the timer to 3 seconds. At 1.5 seconds the countdown is still showing
    /// and there is no photo; at 5 seconds the photo is taken and the gallery is open.
    /// </summary>
    [Theory]
    [InlineData(false, 1.5, 1)]
    [InlineData(true, 1.5, 0)]
    [InlineData(true, 5, 1)]
    public void Enter_on_the_camera_screen_is_a_tap_of_the_capture_button_self_timer_included(bool timer, double seconds, int photos)
    {
        using var host = Reach("camera");
        if (timer)
        {
            host.Key(Key.T);
        }

        host.Key(Key.Enter);
        host.Wait(seconds);

        Assert.Equal(photos, host.Photos().Length);
        Assert.Equal(photos == 1, host.IsActive("kontrola_share_menija"));
        // The countdown text is expected only while the timer is on and the photo has not been
        // taken yet.
        Assert.Equal(timer && photos == 0, host.IsActive("Text_Za_Timer"));
    }

    [Fact]
    public void T_cycles_the_self_timer_as_its_button_does()
    {
        using var host = Reach("camera");
        var steps = new List<(bool, int)>();
        // Four presses go round once: 3, 6 and 9 seconds, then off. The seconds are recorded as 0
        // when the timer is off, because the stored number has no meaning then.
        for (int i = 0; i < 4; i++)
        {
            host.Key(Key.T);
            steps.Add((Podesavanja.timerONOFF, Podesavanja.timerONOFF ? Podesavanja.timer : 0));
        }

        Assert.Equal([(true, 3), (true, 6), (true, 9), (false, 0)], steps);
        // The button's first child is its sign that the timer is on, so it must be hidden after
        // the last press.
        Assert.False(host.Object("dugme_timer").GetChild(0).ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void G_opens_the_gallery_on_the_newest_photo_only_when_there_is_one(bool photoFirst)
    {
        using var host = Reach("camera");
        if (photoFirst)
        {
            // Takes a photo, which opens the gallery, and goes back, so that G is pressed on the
            // camera screen in both cases.
            host.Key(Key.Enter);
            host.Wait(1.5);
            host.Key(Key.Escape);
            host.Wait(1);
            Assert.True(host.IsActive("HolderKamera"));
        }

        host.Key(Key.G);
        host.Wait(0.5);

        Assert.Equal(photoFirst, host.IsActive("kontrola_share_menija"));
        // Without a photo the key must leave the camera screen where it was.
        Assert.Equal(!photoFirst, host.IsActive("HolderKamera"));
        if (photoFirst)
        {
            var gallery = host.Object("kontrola_share_menija").GetComponent<kontrolaGalerije>()!;
            // The last name in the list is the newest photo, and the gallery must be showing that
            // one.
            Assert.Equal(host.Photos()[^1], Path.GetFileName(gallery.TrenutnaSlika));
        }
    }

    [Theory]
    [InlineData("camera", "HolderKamera")]
    [InlineData("imported", "KameraZaSliku")]
    public void S_opens_the_settings_as_the_screen_s_settings_button_does(string screen, string holder)
    {
        using var host = Reach(screen);

        host.Key(Key.S);
        host.Frames(2);

        Assert.True(host.IsActive("HolderSettings"));
        Assert.False(host.IsActive(holder));
        // Escape must lead back to the screen the settings were opened from and not to a fixed
        // one.
        host.Key(Key.Escape);
        host.Frames(2);
        Assert.True(host.IsActive(holder));
    }

    /// <summary>
    /// The photo must be written to the photo folder, and the gallery opens on it as it does after
    /// a camera photo.
    /// </summary>
    [Fact]
    public void Enter_on_the_imported_photo_screen_saves_the_photo()
    {
        using var host = Reach("imported");

        host.Key(Key.Enter);
        host.Wait(1.5);

        Assert.Single(PhotoStore.ListPhotos(host.PhotoFolder));
        Assert.True(host.IsActive("kontrola_share_menija"));
    }

    /// <summary>
    /// Three states in which the camera keys must do nothing: the list of keys lies over the
    /// screen, a countdown is running, or Ctrl is held. The same four keys are pressed in each.
    /// </summary>
    [Theory]
    [InlineData("overlay")]
    [InlineData("countdown")]
    [InlineData("ctrl")]
    public void The_camera_keys_wait_under_a_dialog_during_a_countdown_and_with_Ctrl(string state)
    {
        using var host = Reach("camera");
        Key? modifier = null;
        if (state == "overlay")
        {
            host.Key(Key.F1);
            Assert.True(host.IsActive(HelpOverlayBuilder.Name));
        }
        else if (state == "countdown")
        {
            host.Key(Key.T);
            host.Key(Key.Enter);
            Assert.True(host.IsActive("Text_Za_Timer"));
        }
        else
        {
            modifier = Key.LeftControl;
        }

        // Taken after the state is set up, because the countdown case has already turned the timer
        // on with its own T.
        var timer = (Podesavanja.timerONOFF, Podesavanja.timer);
        foreach (var key in new[] { Key.T, Key.S, Key.G, Key.Enter })
        {
            Chord(host, modifier, key);
        }

        host.Wait(0.5);
        // T must not have moved the timer on, and neither S nor G may have opened its screen.
        Assert.Equal(timer, (Podesavanja.timerONOFF, Podesavanja.timer));
        Assert.False(host.IsActive("HolderSettings"));
        Assert.False(host.IsActive("kontrola_share_menija"));
        // With the half second above this outlasts the 3-second timer, so the countdown has
        // finished before the photos are counted. A second photo would mean that the later Enter
        // had counted.
        host.Wait(4);

        // The countdown's own photo is the only one.
        Assert.Equal(state == "countdown" ? 1 : 0, host.Photos().Length);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void F1_shows_the_keys_of_the_screen_and_Escape_closes_them_and_nothing_else(string screen, string holder, HelpScreen card)
    {
        using var host = Reach(screen);
        Assert.True(host.IsActive(holder));

        host.Key(Key.F1);

        Assert.True(host.IsActive(HelpOverlayBuilder.Name));
        // The modal layer is what the test expects to hold input back from the screen underneath.
        Assert.NotNull(host.Object(HelpOverlayBuilder.Name).GetComponent<ModalLayer>());
        // Exactly one card may be showing, the one for this screen.
        Assert.Equal(["keys_" + card], ShownCards(host));
        var rows = Rows(host, card);
        // The host starts in English, so the labels must equal the table's keys and English texts,
        // row by row and in order.
        Assert.Equal(HelpOverlayBuilder.Rows[card].Select(r => (r.Keys, r.English)), rows);

        // One Escape must be used up by the list: the screen below stays, and the program keeps
        // running.
        host.Key(Key.Escape);
        host.Wait(0.5);

        Assert.False(host.IsActive(HelpOverlayBuilder.Name));
        Assert.True(host.IsActive(holder), $"the Escape that closed the list also left the {screen} screen");
        Assert.False(host.Engine.QuitRequested);
    }

    /// <summary>
    /// The first two cases open the list with F1 and close it again. The last two try to open it
    /// with the slash key: with Shift it is a question mark and works, alone it does nothing.
    /// </summary>
    [Theory]
    [InlineData("f1", true)]
    [InlineData("click", true)]
    [InlineData("question", true)]
    [InlineData("slash", false)]
    public void The_list_closes_on_F1_or_a_click_and_opens_on_a_question_mark(string how, bool shown)
    {
        using var host = Reach("camera");
        if (how is "question" or "slash")
        {
            Chord(host, how == "question" ? Key.RightShift : null, Key.Slash);
            Assert.Equal(shown, host.IsActive(HelpOverlayBuilder.Name));
            return;
        }

        host.Key(Key.F1);
        Assert.True(host.IsActive(HelpOverlayBuilder.Name));
        if (how == "f1")
        {
            host.Key(Key.F1);
        }
        else
        {
            // The click lands on the capture button beneath the list. It must close the list and
            // go no further, so no photo may exist at the end.
            host.Tap("screenshot_dugme");
        }

        host.Wait(0.5);
        Assert.False(host.IsActive(HelpOverlayBuilder.Name));
        Assert.True(host.IsActive("HolderKamera"));
        Assert.Empty(host.Photos());
    }

    [Fact]
    public void The_list_speaks_the_chosen_language_and_keeps_the_key_names()
    {
        using var host = new KeysHost();
        // Stored before OpenCamera boots the program, so that the scene is built in German from
        // the start.
        host.Engine.Prefs.SetString(Spisak_Tekstova.KljucJezik, "Nemacki");
        host.OpenCamera();

        host.Key(Key.F1);

        var card = host.Object("keys_" + HelpScreen.Camera);
        Assert.Equal("Tastatur", card.Find("title")!.GetComponent<TextMesh>()!.Text);
        var rows = Rows(host, HelpScreen.Camera);
        // The first, fifth and last rows are tried: the action is translated while the key's name
        // stays as it is.
        Assert.Equal(("Enter", "Foto aufnehmen"), rows[0]);
        Assert.Equal(("G", "Galerie öffnen"), rows[4]);
        Assert.Equal(("Ctrl+Q", "Beenden"), rows[^1]);
    }

    /// <summary>
    /// The gallery opens on the newest photo and Left goes to an older one. Right from the newest
    /// goes round to the oldest, and Left followed by Right returns to the start.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Left }, "Middle")]
    [InlineData(new[] { Key.Left, Key.Left }, "Oldest")]
    [InlineData(new[] { Key.Right }, "Oldest")]
    [InlineData(new[] { Key.Left, Key.Right }, "Newest")]
    public void The_arrow_keys_step_the_gallery_s_photos_as_its_step_buttons(Key[] keys, string expected)
    {
        using var host = new GalleryHost();
        // The names differ only in one digit, 1 to 3, which puts the photos in order.
        var names = new Dictionary<string, string> { ["Oldest"] = "Photo0240101090000.png", ["Middle"] = "Photo0240102090000.png", ["Newest"] = "Photo0240103090000.png" };
        foreach (string name in names.Values)
        {
            host.WritePhoto(name);
        }

        host.OpenGallery();
        Assert.Equal(names["Newest"], host.Shown);
        // The arrows must step photos and leave the chosen effect alone.
        int effect = Podesavanja.indeks_efekta;
        foreach (var key in keys)
        {
            host.Key(key);
            // A key during a slide is ignored, so each slide has to finish before the next press.
            host.Wait(1);
        }

        Assert.Equal(names[expected], host.Shown);
        Assert.Equal(effect, Podesavanja.indeks_efekta);
    }

    [Fact]
    public void An_arrow_key_during_a_slide_is_ignored_as_a_tap_is()
    {
        using var host = new GalleryHost();
        foreach (string name in new[] { "Photo0240101090000.png", "Photo0240102090000.png", "Photo0240103090000.png" })
        {
            host.WritePhoto(name);
        }

        host.OpenGallery();
        // The second press comes while the first slide is still moving. If it counted, the oldest
        // photo would show in place of the middle one.
        host.Key(Key.Left);
        host.Key(Key.Left);
        host.Wait(1);

        Assert.Equal("Photo0240102090000.png", host.Shown);
    }

    [Fact]
    public void Back_on_the_start_screen_soon_after_the_gallery_leaves_no_title_of_another_screen_in_view()
    {
        using var host = Reach("camera");
        host.Key(Key.Enter);
        // Waits for the gallery itself and not for a fixed time, then gives its title a second to
        // settle.
        Assert.True(host.WaitUntil(() => host.IsActive("kontrola_share_menija")));
        host.Wait(1);

        // Back to the camera, whose title slides in, and on to the start screen before the slide is over.
        host.Key(Key.Escape);
        // Short enough that the camera title is still moving when the next Escape leaves the
        // screen.
        host.Wait(0.2);
        host.Key(Key.Escape);
        host.Wait(1);

        Assert.True(host.IsActive("PocetniEkran"));
        // The view is taken as 10 units from centre to top, and its half width follows the
        // screen's shape: 1080 x 1920 gives 10 * 1080 / 1920 = 5.625.
        float halfWidth = 10f * host.Engine.Screen.Width / host.Engine.Screen.Height;
        foreach (string title in Titles)
        {
            var node = host.Engine.FindComponents<AnimacijeNaslova>().Single().SceneObject.Find(title)!;
            // A title counts as in view when it is active and its centre lies inside those limits;
            // one parked outside may stay active.
            bool inView = node.ActiveInHierarchy && Math.Abs(node.WorldPosition.X) < halfWidth && Math.Abs(node.WorldPosition.Y) < 10;
            Assert.False(inView, $"{title} stands over the start screen");
        }
    }


    /// <summary>The program with the real picture codec, on the named screen.</summary>
    private static KeysHost Reach(string screen)
    {
        var host = new KeysHost();
        // Each case ends with the screen settled, so a test can press its key at once. The caller
        // owns the host and must dispose it.
        switch (screen)
        {
            case "start":
                host.Boot();
                break;
            case "camera":
                host.OpenCamera();
                break;
            case "settings":
                host.Boot();
                host.Tap("settingsButton");
                host.Frames(2);
                break;
            // The gallery is reached by taking a photo, so one photo is already in the folder.
            case "gallery":
                host.OpenCamera();
                host.Run("tap screenshot_dugme", "wait 1.5");
                break;
            case "crop":
            case "imported":
                host.Boot();
                string picture = PictureIn(host);
                // Hands the picture over as another application would, which leads to the crop
                // screen without a file picker.
                LiveHub.Instance.IzIntentaNekeDrugeAplikacije(picture);
                host.Wait(0.5);
                Assert.True(host.IsActive("CropEkran"));
                // The imported photo screen lies one step beyond the crop screen, so both names
                // share the way up to here.
                if (screen == "imported")
                {
                    host.Tap("dugme_crop");
                    host.Wait(1);
                }

                break;
            default:
                // A misspelt name fails at once and does not leave a test on the wrong screen.
                throw new ArgumentException(screen);
        }

        return host;
    }

    /// <summary>
    /// Writes a real 4 x 3 PNG of blank pixels, four bytes each, because the host decodes it with
    /// the real codec. The folder is made first, as it may not exist yet.
    /// </summary>
    private static string PictureIn(TestHost host)
    {
        Directory.CreateDirectory(host.Pictures);
        string path = Path.Combine(host.Pictures, "picture.png");
        File.WriteAllBytes(path, new SkiaImageCodec().EncodePng(4, 3, new byte[4 * 3 * 4], 1));
        return path;
    }

    /// <summary>The consent manager is placed with the consent dialogs; the test puts one in the main scene.</summary>
    private static LocalizationManager AddConsentManager(TestHost host) =>
        host.Engine.Scenes[^1].CreateRoot("consent").AddComponent<LocalizationManager>();

    /// <summary>Presses the key with the modifier held (or alone), releasing in the next frame as a keyboard does.</summary>
    private static void Chord(TestHost host, Key? modifier, Key key)
    {
        // The modifier goes down before the key and comes up one frame after it, so it is held for
        // as long as the key is. With null no modifier event is sent.
        if (modifier is { } held)
        {
            host.Engine.Input.Enqueue(new InputEvent(InputEventKind.KeyDown, Key: held));
        }

        host.Engine.Input.Enqueue(new InputEvent(InputEventKind.KeyDown, Key: key));
        host.Frames(1);
        host.Engine.Input.Enqueue(new InputEvent(InputEventKind.KeyUp, Key: key));
        host.Frames(1);
        if (modifier is { } released)
        {
            host.Engine.Input.Enqueue(new InputEvent(InputEventKind.KeyUp, Key: released));
            host.Frames(1);
        }
    }

    /// <summary>Every label's text, by its path.</summary>
    private static Dictionary<string, string> Labels(TestHost host) =>
        host.Engine.AllObjects().Where(o => o.GetComponent<TextMesh>() != null).GroupBy(o => o.Path)
            .ToDictionary(g => g.Key, g => string.Join("|", g.Select(o => o.GetComponent<TextMesh>()!.Text)));

    /// <summary>
    /// The names of the cards that are switched on, in scene order; hidden cards for other screens
    /// are left out.
    /// </summary>
    private static string[] ShownCards(TestHost host) =>
        [.. host.Object(HelpOverlayBuilder.Name).Children.Where(c => c.ActiveSelf && c.Name.StartsWith("keys_", StringComparison.Ordinal)).Select(c => c.Name)];

    /// <summary>The card's rows as they read: the key, then what it does.</summary>
    private static List<(string, string)> Rows(TestHost host, HelpScreen card) =>
        [.. host.Object("keys_" + card).Children.Where(c => c.Name.StartsWith("row_", StringComparison.Ordinal))
            .Select(r => (r.Find("key")!.GetComponent<TextMesh>()!.Text, r.Find("action")!.GetComponent<TextMesh>()!.Text))];

    /// <summary>
    /// The program with the real picture codec and the test cameras. After every frame it waits for the
    /// workers of every screen (picture decoding, screen captures, photos), so the clock never runs ahead of them.
    /// </summary>
    private sealed class KeysHost()
        : TestHost(codec: new SkiaImageCodec(), cameras: new FakeCameras(new FakeCameraDevice("Test webcam", true), new FakeCameraDevice("Grimaso demo camera", false)))
    {
        /// <summary>
        /// Boots the program, opens the camera and answers its permission question with yes. The
        /// wait lets the screen change finish, and the assertion stops a test here if the camera
        /// never came up.
        /// </summary>
        public KeysHost OpenCamera()
        {
            Boot();
            Run("tap dugme_camera", "tap permission_allow", "wait 1.2");
            Assert.True(IsActive("HolderKamera"), "the camera screen is on");
            return this;
        }

        /// <summary>
        /// File names without folders, in the order ListPhotos gives them; the tests take the last
        /// as the newest.
        /// </summary>
        public string[] Photos() => [.. PhotoStore.ListPhotos(PhotoFolder).Select(p => Path.GetFileName(p))];

        /// <summary>Runs frames until the condition holds, at most the given seconds of them; true if it held.</summary>
        public bool WaitUntil(Func<bool> condition, double seconds = 10)
        {
            // The condition is tried before each frame and once more after the loop, so one that
            // comes true in the very last frame still counts.
            for (int i = 0; i < (int)(seconds / Step) && !condition(); i++)
            {
                Frames(1);
            }

            return condition();
        }

        /// <summary>
        /// Holds the next frame back until background work is done, for up to 20 seconds a wait.
        /// Without this, simulated seconds could pass while a photo was still being written, and
        /// the photo counts would depend on the machine's speed.
        /// </summary>
        protected override void AfterFrame()
        {
            // Inactive screens are included, because a screen may have been switched off while its
            // work was still under way.
            foreach (var crop in Engine.FindComponents<kontrolaCropEkran>(includeInactive: true))
            {
                crop.WaitForLoad(TimeSpan.FromSeconds(20));
            }

            Engine.Capture.WaitForPending(TimeSpan.FromSeconds(20));
            foreach (var camera in Engine.FindComponents<kontrolaKamere>(includeInactive: true))
            {
                camera.WaitForPhotoWrite(TimeSpan.FromSeconds(20));
            }

            foreach (var imported in Engine.FindComponents<kontrolaKamereZaSlikuIzGalerijeUredjaja>(includeInactive: true))
            {
                imported.WaitForPhotoWrite(TimeSpan.FromSeconds(20));
            }
        }
    }
}
