/*
 * Shows and hides a popup by switching its own scene object; Start wires whichever buttons are set
 * by then, and Escape takes the same path as the close button.
 */
using Grimaso.Engine.Input;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Ui;

namespace Grimaso.Services;

/// <summary>An explanation popup after repeated refusals: it offers the permissions page or closes.</summary>
public sealed class PermissionSettingsPopup : Component
{
    public TouchButton? goToSettingsButton;
    public TouchButton? closeButton;

    protected override void Start()
    {
        if (goToSettingsButton != null)
        {
            goToSettingsButton.Clicked += OnGoToSettingsClicked;
        }

        if (closeButton != null)
        {
            closeButton.Clicked += OnCloseClicked;
        }
    }

    public void OnGoToSettingsClicked()
    {
        // With no hub no page opens, but the popup still closes.
        Komunikacija.Sistem?.OpenAppSettings();
        SceneObject.SetActive(false);
    }

    public void OnCloseClicked() => SceneObject.SetActive(false);

    public void ShowPopup() => SceneObject.SetActive(true);

    protected override void Update()
    {
        if (Engine.Input.KeyReleased(Key.Escape))
        {
            // Uses up the key release so that one press does not also act on another screen that
            // checks Escape.
            Engine.Input.ConsumeKey(Key.Escape);
            OnCloseClicked();
        }
    }
}
