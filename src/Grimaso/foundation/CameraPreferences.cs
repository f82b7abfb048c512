namespace Grimaso.Foundation;

/// <summary>The switches of the settings' camera-and-photos page, in the page's order.</summary>
public static class CameraPreferences
{
    public static readonly SwitchPreference FollowFace = new("follow_face_on", 1, TextIndex.SettingsFollowFace, "Follow my face");

    public static readonly SwitchPreference LivePreviews = new("live_previews_on", 1, TextIndex.SettingsLivePreviews, "Live effect previews");

    /// <summary>A front camera's picture shows as in a mirror.</summary>
    public static readonly SwitchPreference MirrorPreview = new("mirror_preview_on", 1, TextIndex.SettingsMirrorPreview, "Mirror the preview");

    /// <summary>On, a photo is exactly the view; off, a mirrored view is saved as others see the user.</summary>
    public static readonly SwitchPreference SaveMirrored = new("save_mirrored_on", 1, TextIndex.SettingsSaveMirrored, "Save photos mirrored");

    public static readonly SwitchPreference ScreenFlash = new("screen_flash_on", 0, TextIndex.SettingsScreenFlash, "Flash at capture");

    public static readonly SwitchPreference ReducedMotion = new("reduced_motion_on", 0, TextIndex.SettingsReducedMotion, "Reduced motion");

    public static IReadOnlyList<SwitchPreference> All { get; } = [FollowFace, LivePreviews, MirrorPreview, SaveMirrored, ScreenFlash, ReducedMotion];
}
