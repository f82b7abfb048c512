using Grimaso.Ui;

namespace Grimaso.Screens.Prompts;

/// <summary>
/// The plain no-connection notice, in the interface language: each of its three buttons (back, OK,
/// close) closes it after the click, and so does the back key. A button acts when the finger goes
/// down and comes up on it. Nothing of the program opens it; it stands ready in the scene.
/// </summary>
public sealed class kontrolaNoInternetDijalog : TapDialog
{
}
