namespace Grimaso.Services;

/// <summary>The permissions the services layer asks for.</summary>
public enum PermissionType
{
    Camera,
    ReadMediaImages,
    Notifications,
}
