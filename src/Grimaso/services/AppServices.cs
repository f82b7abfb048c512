using Grimaso.Engine.Hosting;
using Grimaso.Platform;

namespace Grimaso.Services;

/// <summary>
/// The services every screen reaches: the services layer and the native bridge of one started
/// program. Put on its engine by the program's start (app/GrimasoApp) before any scene is built;
/// a part reaches them through its engine.
/// </summary>
public sealed class AppServices
{
    private AppServices(OrlaKit kit, NativeBridge bridge)
    {
        Kit = kit;
        Bridge = bridge;
    }

    public OrlaKit Kit { get; }

    public NativeBridge Bridge { get; }

    /// <summary>The services of the program started on <paramref name="engine"/>.</summary>
    public static AppServices Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Services.Get<AppServices>();
    }

    internal static AppServices Install(GameEngine engine, OrlaKit kit, NativeBridge bridge)
    {
        var services = new AppServices(kit, bridge);
        engine.Services.Set(services);
        return services;
    }
}
