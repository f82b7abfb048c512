using Grimaso.Engine.Hosting;

namespace Grimaso.Foundation;

/// <summary>
/// What the program sets for every text table of its engine: the translators' keys and the hook that
/// hears a language before it is applied. One per engine, made on first use and gone with it.
/// Main thread only.
/// </summary>
public sealed class TextTableOptions
{
    /// <summary>
    /// The translators' keys (--debug-keys): J and K in <see cref="Spisak_Tekstova"/>, Z and X in
    /// <see cref="LocalizationManager"/>. Off by default, so a letter typed by accident on a desktop
    /// keyboard changes no language.
    /// </summary>
    public bool DebugKeys { get; set; }

    /// <summary>
    /// Raised when any table of the engine is about to apply a language it has read, with its name,
    /// before a label gets a text: the program keeps only that language's characters in its font
    /// atlases, and so the labels measured while it is applied rasterise them once.
    /// </summary>
    public event Action<string>? PrePrimeneJezika;

    /// <summary>The options of the program on <paramref name="engine"/>.</summary>
    public static TextTableOptions Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Services.GetOrAdd(() => new TextTableOptions());
    }

    internal void AboutToApply(string language) => PrePrimeneJezika?.Invoke(language);
}
