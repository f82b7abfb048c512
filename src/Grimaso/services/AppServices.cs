using Grimaso.App;
using Grimaso.Platform;

namespace Grimaso.Services;

/// <summary>
/// The services every screen reaches: the services layer and the native bridge. Set once by the
/// composition (<see cref="GrimasoApp"/>) before any scene is built.
/// </summary>
public static class AppServices
{
    private static OrlaKit? kit;
    private static NativeBridge? bridge;

    public static OrlaKit Kit => kit ?? throw new InvalidOperationException("The services layer is not set up.");

    public static NativeBridge Bridge => bridge ?? throw new InvalidOperationException("The native bridge is not set up.");

    internal static void Install(OrlaKit services, NativeBridge nativeBridge)
    {
        kit = services;
        bridge = nativeBridge;
    }
}
