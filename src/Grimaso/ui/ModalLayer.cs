using Grimaso.Engine.Hosting;
using Grimaso.Engine.Scene;

namespace Grimaso.Ui;

/// <summary>
/// Marks a dialog that sits over the screens. While one is on, the screens below leave the back key
/// to it (the dialog closes on it and consumes it).
/// </summary>
public sealed class ModalLayer : Component
{
    public static bool IsAnyOpen(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.FindComponents<ModalLayer>().Any(m => m.Enabled);
    }
}
