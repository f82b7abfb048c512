

/*
 * Translates Android permission strings into PermissionType, which lets PermissionService answer
 * the string-based IPermissionState queries.
 */
namespace Grimaso.Services;

/// <summary>The platform's permission names and the services layer's types for them.</summary>
public static class PermissionNames
{
    public const string Camera = "android.permission.CAMERA";
    public const string ReadMediaImages = "android.permission.READ_MEDIA_IMAGES";
    public const string WriteExternalStorage = "android.permission.WRITE_EXTERNAL_STORAGE";
    public const string PostNotifications = "android.permission.POST_NOTIFICATIONS";

    /// <summary>
    /// Matching is exact and case-sensitive; WriteExternalStorage shares the pictures permission,
    /// and an unknown name gives null, which PermissionService reports as not granted.
    /// </summary>
    public static PermissionType? ToType(string permission) => permission switch
    {
        Camera => PermissionType.Camera,
        ReadMediaImages or WriteExternalStorage => PermissionType.ReadMediaImages,
        PostNotifications => PermissionType.Notifications,
        _ => null,
    };
}
