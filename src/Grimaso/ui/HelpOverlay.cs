using Grimaso.Engine.Input;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;

namespace Grimaso.Ui;

/// <summary>
/// The list of keys over the screens ("help_overlay", a modal layer): one card per screen, and the
/// card of the screen that asked shows. Esc, F1, "?" or a click closes it; the key that closed it is
/// used up, so the screen below does not also go back. Main thread only.
/// </summary>
public sealed class HelpOverlay : Component
{
    /// <summary>The card of each screen: a child of the overlay.</summary>
    public Dictionary<HelpScreen, SceneObject> cards = [];

    /// <summary>The whole list is one button: a press that began while it showed closes it on release.</summary>
    private readonly Tap tap = new(TapTarget.Armed, TapMiss.Keep);

    /// <summary>The screen whose keys show, or null while the list is closed.</summary>
    public HelpScreen? Shown { get; private set; }

    public void Show(HelpScreen screen)
    {
        foreach (var (owner, card) in cards)
        {
            card.SetActive(owner == screen);
        }

        Shown = screen;
        tap.Disarm();
        SceneObject.SetActive(true);
        Engine.Log.Debug($"Keys of the {screen} screen shown.");
    }

    private SceneObject Self() => SceneObject;

    public void Close()
    {
        Shown = null;
        SceneObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        Shown = null;
        tap.Disarm();
    }

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.KeyReleased(Key.Escape) || KeyChords.Help(input))
        {
            input.ConsumeKey(Key.Escape);
            input.ConsumeKey(Key.F1);
            input.ConsumeKey(Key.Slash);
            Close();
            return;
        }

        if (tap.Read(input, Self) != null)
        {
            Close();
        }
    }
}
