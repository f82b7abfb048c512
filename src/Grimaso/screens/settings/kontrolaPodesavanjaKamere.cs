using Grimaso.Engine.Input;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Ui;

namespace Grimaso.Screens.Settings;

/// <summary>
/// The settings' camera-and-photos page: one switch row per preference of
/// <see cref="CameraPreferences"/>. A tap on a row flips its preference in the store at once (the
/// screens read it when they need it); the back button and the back key close the page. It opens
/// over the panel, switched on by the panel's row. Main thread only.
/// </summary>
public sealed class kontrolaPodesavanjaKamere : Component
{
    private const string Prefix = "<color=yellow>Settings:</color> ";

    /// <summary>The camera the touches are cast from.</summary>
    public Camera? interfaceCamera;

    public SceneObject? dugme_back;

    /// <summary>One row per switch, in the order of <see cref="prekidaci"/>.</summary>
    public List<SceneObject> redovi = [];

    /// <summary>Each row's "on" look; its "off" look is <see cref="iskljuceno"/> at the same place.</summary>
    public List<SceneObject> ukljuceno = [];

    public List<SceneObject> iskljuceno = [];

    public List<SwitchPreference> prekidaci = [];

    private readonly Tap tap = new();

    protected override void OnEnable()
    {
        tap.Disarm();
        Show();
    }

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.KeyReleased(Key.Escape))
        {
            input.ConsumeKey(Key.Escape);
            Close();
            return;
        }

        if (tap.Read(input, HitButton) is { } tapped)
        {
            Act(tapped);
        }
    }

    /// <summary>Flips one switch and shows its new state.</summary>
    public void Prebaci(SwitchPreference preference)
    {
        ArgumentNullException.ThrowIfNull(preference);
        bool on = !preference.IsOn(Engine.Prefs);
        preference.Set(Engine.Prefs, on);
        Engine.Log.Debug($"{Prefix}{preference.Key} = {(on ? 1 : 0)}");
        Show();
    }

    public void Close() => SceneObject.SetActive(false);

    private void Show()
    {
        for (int i = 0; i < prekidaci.Count && i < ukljuceno.Count && i < iskljuceno.Count; i++)
        {
            bool on = prekidaci[i].IsOn(Engine.Prefs);
            ukljuceno[i].SetActive(on);
            iskljuceno[i].SetActive(!on);
        }
    }

    private SceneObject? HitButton() => TapRule.ButtonUnderPointer(Engine, interfaceCamera, button => button == dugme_back || redovi.Contains(button));

    private void Act(SceneObject button)
    {
        Zvuci.mZvuci?.Pusti_Zvuk_0();
        if (button == dugme_back)
        {
            Close();
            return;
        }

        int index = redovi.IndexOf(button);
        if (index >= 0 && index < prekidaci.Count)
        {
            Prebaci(prekidaci[index]);
        }
    }
}
