using Grimaso.Engine.Input;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Ui;

namespace Grimaso.Services;

/// <summary>
/// The program's permissions page, standing for the system's settings page of an application: each
/// permission with its state and a switch, and a done button.
/// </summary>
public sealed class PermissionsPage : Component
{
    public TouchButton? doneButton;

    /// <summary>The text table the states and switch labels come from.</summary>
    public Spisak_Tekstova? tabla;

    /// <summary>One row per permission: its state label, its switch and the switch's label.</summary>
    public List<(PermissionType Type, TextMesh State, TouchButton Toggle, TextMesh ToggleLabel)> rows = [];

    private PermissionService Permissions => AppServices.Of(Engine).Kit.Permissions;

    protected override void Start()
    {
        if (doneButton != null)
        {
            doneButton.Clicked += Close;
        }

        foreach (var (type, _, toggle, _) in rows)
        {
            toggle.Clicked += () => Toggle(type);
        }
    }

    protected override void OnEnable() => Refresh();

    public void Open() => SceneObject.SetActive(true);

    public void Close() => SceneObject.SetActive(false);

    private void Toggle(PermissionType type)
    {
        if (Permissions.IsGranted(type))
        {
            Permissions.Revoke(type);
        }
        else
        {
            Permissions.Grant(type);
        }

        Refresh();
    }

    private void Refresh()
    {
        foreach (var (type, state, _, toggleLabel) in rows)
        {
            bool granted = Permissions.IsGranted(type);
            state.Text = Text(granted ? TextIndex.PermissionAllowed : TextIndex.PermissionNotAllowed, granted ? "Allowed" : "Not allowed");
            state.Color = granted ? Theme.Teal : Theme.TextMuted;
            toggleLabel.Text = Text(granted ? TextIndex.PermissionTurnOff : TextIndex.Allow, granted ? "Turn off" : "Allow");
        }
    }

    private string Text(int index, string english) => tabla?.Tekst(index) is { Length: > 0 } text ? text : english;

    protected override void Update()
    {
        if (Engine.Input.KeyReleased(Key.Escape))
        {
            Engine.Input.ConsumeKey(Key.Escape);
            Close();
        }
    }
}
