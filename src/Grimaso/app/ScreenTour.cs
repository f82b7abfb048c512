using Grimaso.Engine.Hosting;
using Grimaso.Foundation;

namespace Grimaso.App;

/// <summary>
/// The road through every screen and dialog that <c>grimaso screens</c> takes, on a fresh data
/// folder: mostly the taps and keys a user would give; the dialogs that only the services layer or
/// a translator's key opens are switched on directly, and off again after their picture.
/// </summary>
public static class ScreenTour
{
    /// <summary>The steps, in order: the language is chosen once the start screen is up; <paramref name="picture"/> is the picture the crop screen is given.</summary>
    public static IReadOnlyList<ScreenStep> Steps(string language, string picture) =>
    [
        new(null, ["wait 3"]),
        new("start", ["wait 0.5"], engine => engine.FindComponents<Spisak_Tekstova>().Single().Promeni_Jezik(language)),
        new("permission_popup", ["wait 0.5"], On("cameraPermissionPopup"), After: Off("cameraPermissionPopup")),
        new("permission_question", ["tap dugme_camera", "wait 0.6"]),
        new("camera", ["tap permission_allow", "wait 2.5"]),
        new("help_overlay", ["key F1", "wait 0.5"], Leave: ["key Escape", "wait 0.5"]),
        new("settings", ["tap dugme_settings", "wait 0.7"]),
        new("self_timer_dialog", ["tap dugme_counter_timer", "wait 0.6"], Leave: ["key Escape", "wait 0.5"]),
        new("language_chooser", ["tap dugme_jezik", "wait 0.7"], Leave: ["key Escape", "wait 0.6"]),
        new("info_privacy", ["tap dugme_send_feedback", "wait 0.7"], Leave: ["key Escape", "wait 0.5"]),
        new("info_terms", ["tap dugme_terms_of_use", "wait 0.7"], Leave: ["key Escape", "wait 0.5", "key Escape", "wait 1.2"]),
        new("gallery_share_menu", ["tap screenshot_dugme", "wait 4.5"]),
        new("share_chooser", ["tap dugme_share_1", "wait 1"], Leave: ["key Escape", "wait 0.5", "tap dugme_back", "wait 2"]),
        Dialog("rate_dialog", "RateDijalog1"),
        Dialog("review_prompt", "RateDijalog2"),
        Dialog("no_connection", "NoInternetDijalog"),
        Dialog("no_connection_consent", "NoInternetDijalogGDPR"),
        Dialog("permissions_page", "PermissionsPage"),
        new(null, ["key Escape", "wait 1.5"]),
        new("crop", ["tap dugme_gallery", "wait 0.6", "tap permission_allow", $"pick {picture}", "wait 2.5"]),
        new("imported_photo", ["tap dugme_crop", "wait 2"]),
    ];

    private static ScreenStep Dialog(string shot, string root) => new(shot, ["wait 0.7"], On(root), After: Off(root));

    private static Action<GameEngine> On(string name) => engine => Find(engine, name).SetActive(true);

    private static Action<GameEngine> Off(string name) => engine => Find(engine, name).SetActive(false);

    private static Engine.Scene.SceneObject Find(GameEngine engine, string name) =>
        engine.FindAny(name) ?? throw new InvalidOperationException($"the program has no object named {name}");
}
