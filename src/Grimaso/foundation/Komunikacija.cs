using Grimaso.Engine.Scene;

namespace Grimaso.Foundation;

/// <summary>
/// The hub's class-wide reference, in reach of every screen. The hub's work lives with the program's
/// top (app/Komunikacija.*.cs), which may name every screen; the screens reach it through <see cref="IHub"/>.
/// </summary>
public sealed partial class Komunikacija : Component, IHub
{
    public static IHub? Sistem;
}
