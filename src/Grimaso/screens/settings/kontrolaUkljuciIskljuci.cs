using Grimaso.Engine.Scene;

namespace Grimaso.Screens.Settings;

/// <summary>
/// A marker on a settings panel: whether this instance belongs to the start screen. It has no
/// behaviour of its own; the scene set-up reads it.
/// </summary>
public sealed class kontrolaUkljuciIskljuci : Component
{
    public bool ukljuceno_za_pocetni_ekran;
}
