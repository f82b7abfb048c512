using Grimaso.Engine.Hosting;

namespace Grimaso.App;

/// <summary>
/// The picture handed to a started program from outside (its command line's "Open with", a later
/// start) that waits for the start screen. One per engine, set up by the start.
/// </summary>
public sealed class PictureToOpen
{
    public string? Path { get; set; }

    /// <summary>The waiting picture of the program on <paramref name="engine"/>.</summary>
    public static PictureToOpen Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Services.GetOrAdd(() => new PictureToOpen());
    }
}
