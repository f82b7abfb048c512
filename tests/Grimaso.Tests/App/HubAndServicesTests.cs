/*
 * Exercises the hub, the sound player, the permission dialogs, the notification channel, the
 * information panels and the version checks in a booted test host. Tests call the services
 * directly or tap objects by name, then read the outcome from scene objects, preferences, the log
 * and the host's recording audio and bridge. Much of the state is static, such as
 * LiveHub.Instance, Podesavanja and Zvuci.mZvuci, so the class belongs to the serial collection
 * and each test boots its own host.
 */
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Platform;
using Grimaso.Services;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.App;

[Collection(SerialCollection.Name)]
public sealed class HubAndServicesTests
{
    /// <summary>
    /// Counts how often the running program asks the camera screen to start again; the test itself
    /// does not call the method. The class shares nothing but Component with the real screen, so
    /// the method's name and empty parameter list have to stay as they are.
    /// </summary>
    private sealed class CameraScreenProbe : Component
    {
        public int Restarts { get; private set; }

        public void PokreniKameruPonovo() => Restarts++;
    }

    [Fact]
    public void A_second_hub_is_removed_and_the_first_stays_the_one()
    {
        using var host = new TestHost().Boot();
        var first = Komunikacija.Sistem;
        var extra = host.Engine.Scenes[^1].CreateRoot("Komunikacija2");
        extra.AddComponent<Komunikacija>();
        // One frame is enough for the extra hub to notice the first and for its object to be
        // destroyed.
        host.Frames(1);
        Assert.Same(first, Komunikacija.Sistem);
        Assert.True(extra.IsDestroyed);
    }

    /// <summary>
    /// The comparison minds case: "Ima" leaves the flag false just as an empty text does.
    /// </summary>
    [Theory]
    [InlineData("ima", true)]
    [InlineData("Ima", false)]
    [InlineData("", false)]
    public void Only_the_exact_text_ima_selects_the_direct_route(string text, bool expected)
    {
        using var host = new TestHost().Boot();
        LiveHub.Instance.UkljuciNoviPrelaz(text);
        Assert.Equal(expected, Podesavanja.iz_kamere_u_galeriju_novo);
    }

    /// <summary>
    /// The camera restarts only when the direct route is on and the camera was showing. With either
    /// one missing, the start screen comes up and the restart count stays 0.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1, false)]
    [InlineData(false, true, 0, true)]
    [InlineData(true, false, 0, true)]
    public void Coming_back_from_the_picker_without_a_picture_restores_the_camera_or_the_start_screen(bool directRoute, bool cameraShown, int expectedRestarts, bool startShown)
    {
        using var host = new TestHost().Boot();
        var hub = LiveHub.Instance;
        var probe = host.Object("HolderKamera").AddComponent<CameraScreenProbe>();
        if (cameraShown)
        {
            // The screens are switched by hand, so no permission question or opening transition
            // takes part in the case.
            host.Object("PocetniEkran").SetActive(false);
            host.Object("HolderKamera").SetActive(true);
        }

        Podesavanja.iz_kamere_u_galeriju_novo = directRoute;
        // Marks a picture choice as under way. Coming back without a picture must clear it, as the
        // end of the test checks.
        hub.treba_da_bira_sliku = true;
        // The window goes down and comes back twice. A frame runs after each change so that the
        // program sees it, and the last wait gives the return time to finish.
        host.Window.IsMinimized = true;
        host.Frames(1);
        host.Window.IsMinimized = false;
        host.Frames(1);
        host.Window.IsMinimized = true;
        host.Frames(1);
        host.Window.IsMinimized = false;
        host.Wait(0.5);

        Assert.Equal(expectedRestarts, probe.Restarts);
        Assert.Equal(startShown, host.IsActive("PocetniEkran"));
        if (startShown)
        {
            Assert.Equal(Prelazi_Iz_Ekrana_U_Ekran.iz_intenta_u_pocetni, Podesavanja.trenutni_prelaz);
        }

        Assert.False(hub.treba_da_bira_sliku);
        Assert.False(hub.izabrana_slika);
    }

    [Fact]
    public void Sounds_play_only_while_sound_is_on_and_only_for_their_four_indices()
    {
        using var host = new TestHost().Boot();
        var player = Zvuci.mZvuci!;
        // 4 and -1 lie just outside the valid indices 0 to 3 and must be ignored without an
        // exception.
        player.Pusti_Zvuk_Po_Indeksu(4);
        player.Pusti_Zvuk_Po_Indeksu(-1);
        Assert.Empty(host.Audio.Played);

        player.Pusti_Zvuk_0();
        player.Pusti_Zvuk_0();
        player.Pusti_Zvuk_Po_Indeksu(1);
        player.Pusti_Zvuk_3();
        // Index 0 is the click, 1 the shutter and 3 the random sound. The click is listed twice,
        // so repeated plays are not merged.
        Assert.Equal(["click", "click", "shutter", "random"], host.Audio.Played);
        Assert.Equal(2, player.zvuci_sve[0].PlayCount);

        Podesavanja.sound_on = false;
        player.Pusti_Zvuk_2();
        // The count stays at the four sounds played before the switch went off.
        Assert.Equal(4, host.Audio.Played.Count);
    }

    [Fact]
    public void A_second_sound_player_is_destroyed_while_the_first_lives()
    {
        using var host = new TestHost().Boot();
        var first = Zvuci.mZvuci;
        var second = host.Engine.Scenes[^1].CreateRoot("Zvuci2");
        second.AddComponent<Zvuci>();
        // The second player is destroyed within one frame, and the static reference must still
        // name the first.
        host.Frames(1);
        Assert.Same(first, Zvuci.mZvuci);
        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void Denial_bookkeeping_counts_per_permission_and_resets()
    {
        using var host = new TestHost().Boot();
        var hub = LiveHub.Instance;
        Assert.Equal(0, hub.GetPermissionDenialCount(PermissionNames.Camera));
        hub.IncrementPermissionDenialCount(PermissionNames.Camera);
        hub.IncrementPermissionDenialCount(PermissionNames.Camera);
        Assert.Equal(2, hub.GetPermissionDenialCount(PermissionNames.Camera));
        // The two denials above belong to the camera, so another permission's count stays 0.
        Assert.Equal(0, hub.GetPermissionDenialCount(PermissionNames.ReadMediaImages));
        Assert.Contains(host.Log.RecentLines(), l => l.Text == "Permission android.permission.CAMERA denied 2 time(s)");
        // Counting must leave no unsaved preference change behind.
        Assert.False(host.Engine.Prefs.IsDirty);
        hub.ResetPermissionDenialCount(PermissionNames.Camera);
        Assert.Equal(0, hub.GetPermissionDenialCount(PermissionNames.Camera));
        Assert.True(hub.CheckIfCanRequestPermissionAgain(PermissionNames.Camera));
    }

    [Fact]
    public void A_requested_permission_without_a_rationale_cannot_be_asked_again()
    {
        using var host = new TestHost().Boot();
        var hub = LiveHub.Instance;
        // Sets the mark of an earlier request with no denial on record, which makes the answer
        // "cannot ask again". The real denial that follows turns it back to "can ask".
        host.Engine.Prefs.SetInt("permission_requested_" + PermissionNames.Camera, 1);
        Assert.False(hub.CheckIfCanRequestPermissionAgain(PermissionNames.Camera));
        host.Run("tap dugme_camera", "tap permission_deny", "wait 0.1");
        Assert.True(hub.CheckIfCanRequestPermissionAgain(PermissionNames.Camera));
    }

    /// <summary>
    /// Names are matched with case, so "Camera" opens nothing. The name "writeExternal" leads to
    /// the question about reading pictures.
    /// </summary>
    [Theory]
    [InlineData("camera", true, false)]
    [InlineData("writeExternal", false, true)]
    [InlineData("Camera", false, false)]
    [InlineData("microphone", false, false)]
    public void The_first_dialog_entry_asks_only_for_its_two_names(string text, bool asksCamera, bool asksPictures)
    {
        using var host = new TestHost().Boot();
        var dialog = host.Object("PermissionDialog").GetComponent<PermissionDialog>()!;
        LiveHub.Instance.PrikaziPrviDijalog(text);
        Assert.Equal(asksCamera || asksPictures, host.IsActive("PermissionDialog"));
        if (asksCamera || asksPictures)
        {
            // The title tells which permission the dialog is asking for, which its being open does
            // not.
            Assert.Equal(dialog.Question(asksCamera ? PermissionType.Camera : PermissionType.ReadMediaImages), dialog.title!.Text);
        }
    }

    [Fact]
    public void The_second_dialog_entry_opens_the_permissions_page()
    {
        using var host = new TestHost().Boot();
        // An unknown name must leave the page closed; it comes first because the next call opens
        // the page.
        LiveHub.Instance.PrikaziDrugiDijalog("other");
        Assert.False(host.IsActive("PermissionsPage"));
        LiveHub.Instance.PrikaziDrugiDijalog("writeExternal");
        Assert.True(host.IsActive("PermissionsPage"));
        // The tap must change both the stored permission and the label beside the switch.
        host.Tap("toggle_Camera");
        Assert.True(host.Kit!.Permissions.IsGranted(PermissionType.Camera));
        Assert.Equal("Allowed", host.Object("state_Camera").GetComponent<Grimaso.Engine.Rendering.TextMesh>()!.Text);
        host.Tap("permissions_done");
        Assert.False(host.IsActive("PermissionsPage"));
    }

    [Fact]
    public void The_channel_is_registered_only_after_a_granted_notifications_answer()
    {
        using var host = new TestHost().Boot();
        var permissions = host.Kit!.Permissions;
        // Single also demands that the scenes hold exactly one such component, inactive objects
        // included.
        var channel = host.Engine.FindComponents<OrlaNotificationPermissions>(includeInactive: true).Single();
        // Three answers in turn: a granted camera and a denied notifications question leave the
        // channel unregistered, and the granted notifications question registers it. The last step
        // also shows that a denial does not stop a new request.
        permissions.RequestPermission(PermissionType.Camera, _ => { });
        host.Tap("permission_allow");
        Assert.False(channel.ChannelRegistered);
        permissions.RequestPermission(PermissionType.Notifications, _ => { });
        host.Tap("permission_deny");
        Assert.False(channel.ChannelRegistered);
        permissions.RequestPermission(PermissionType.Notifications, _ => { });
        host.Tap("permission_allow");
        Assert.True(channel.ChannelRegistered);
    }

    [Fact]
    public void Requests_made_while_the_question_is_open_wait_their_turn_and_each_gets_one_answer()
    {
        using var host = new TestHost().Boot();
        var answers = new List<string>();
        host.Kit!.Permissions.RequestPermission(PermissionType.Camera, g => answers.Add($"camera {g}"));
        host.Kit.Permissions.RequestPermission(PermissionType.ReadMediaImages, g => answers.Add($"pictures {g}"));
        // This tap answers the camera request. The dialog must then stay open for the queued
        // pictures request, which the next tap answers.
        host.Tap("permission_deny");
        Assert.True(host.IsActive("PermissionDialog"));
        host.Tap("permission_allow");
        // The answers are compared after two more frames, so a callback that ran twice would show
        // as an extra entry.
        host.Frames(2);
        Assert.Equal(["camera False", "pictures True"], answers);
        Assert.False(host.IsActive("PermissionDialog"));
    }

    [Fact]
    public void The_support_form_is_a_mail_with_the_version_in_the_subject_and_the_panels_show_our_texts()
    {
        using var host = new TestHost().Boot();
        host.Kit!.ShowSupportForm(VersionController.GetCurrentVersionName());
        string mail = Assert.Single(host.Bridge.OpenedLinks);
        Assert.StartsWith("mailto:" + OrlaKit.SupportAddress + "?subject=", mail, StringComparison.Ordinal);
        // The version goes into a link, so it is looked for in its percent-encoded form.
        Assert.Contains(Uri.EscapeDataString(VersionController.GetCurrentVersionName()), mail, StringComparison.Ordinal);

        host.Kit.ShowPrivacyPolicy();
        Assert.True(host.IsActive("InfoPanel"));
        // The body is broken into lines to fit the panel, so line breaks become spaces before the
        // search.
        Assert.Contains("Nothing is ever sent", host.Object("InfoPanel").Find("body")!.GetComponent<Grimaso.Engine.Rendering.TextMesh>()!.Text.Replace('\n', ' '), StringComparison.Ordinal);
        host.Tap("info_close");
        Assert.False(host.IsActive("InfoPanel"));
    }

    [Fact]
    public void Version_checks_compare_against_the_first_started_version()
    {
        using var host = new TestHost().Boot();
        int current = VersionController.CURRENT_VERSION;
        // Puts the first start one version back. With a current version of 10 the start is 9:
        // before 10 and not before 9, so the exclusive and the inclusive check are both tried at
        // their edge.
        host.Engine.Prefs.SetInt("start_version", current - 1);
        Assert.False(VersionController.IsLatestVersion());
        Assert.True(VersionController.IsStartVersionBeforeExclude(current));
        Assert.True(VersionController.IsStartVersionAfterInclude(current - 1));
        Assert.False(VersionController.IsStartVersionAfterInclude(current));
    }
}
