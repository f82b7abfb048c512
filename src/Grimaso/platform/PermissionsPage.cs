using Grimaso.App;
using Grimaso.Engine.Input;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Services;
using Grimaso.Ui;

namespace Grimaso.Platform;

/// <summary>
/// The program's permissions page, standing for the system's settings page of an application: each
/// permission with its state and a switch, and a done button.
/// </summary>
public sealed class PermissionsPage : Component
{
    public TouchButton? doneButton;

    /// <summary>One row per permission: its state label and its switch.</summary>
    public List<(PermissionType Type, TextMesh State, TouchButton Toggle)> rows = [];

    private static PermissionService Permissions => AppServices.Kit.Permissions;

    protected override void Start()
    {
        if (doneButton != null)
        {
            doneButton.Clicked += Close;
        }

        foreach (var (type, _, toggle) in rows)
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
        foreach (var (type, state, _) in rows)
        {
            bool granted = Permissions.IsGranted(type);
            state.Text = granted ? "Allowed" : "Not allowed";
            state.Color = granted ? Theme.Teal : Theme.TextMuted;
        }
    }

    protected override void Update()
    {
        if (Engine.Input.KeyReleased(Key.Escape))
        {
            Engine.Input.ConsumeKey(Key.Escape);
            Close();
        }
    }
}
