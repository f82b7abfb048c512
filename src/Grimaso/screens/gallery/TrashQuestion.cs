using Grimaso.Engine.Input;
using Grimaso.Engine.Scene;
using Grimaso.Ui;

namespace Grimaso.Screens.Gallery;

/// <summary>
/// The question before a photo goes to the trash ("smece_pitanje", a dialog over the screens): the
/// trash button ("smece_da") answers yes, Keep ("smece_ne"), the back key and a second request answer
/// no, so a photo moves only on a clear yes. Enter answers yes, as the dialog's first button.
/// </summary>
public sealed class TrashQuestion : Component
{
    private Action<bool>? answer;

    public TouchButton? yesButton;
    public TouchButton? noButton;

    public bool IsOpen => answer != null;

    protected override void Start()
    {
        if (yesButton != null)
        {
            yesButton.Clicked += () => Finish(true);
        }

        if (noButton != null)
        {
            noButton.Clicked += () => Finish(false);
        }
    }

    /// <summary>Asks; the answer comes once, on the main thread, when the user picks one.</summary>
    public void Ask(Action<bool> whenAnswered)
    {
        ArgumentNullException.ThrowIfNull(whenAnswered);
        Finish(false);
        answer = whenAnswered;
        SceneObject.SetActive(true);
    }

    protected override void OnDisable() => Finish(false);

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.KeyReleased(Key.Escape))
        {
            input.ConsumeKey(Key.Escape);
            Finish(false);
        }
        else if (input.KeyPressed(Key.Enter))
        {
            input.ConsumeKey(Key.Enter);
            Finish(true);
        }
    }

    private void Finish(bool yes)
    {
        var done = answer;
        answer = null;
        if (SceneObject.ActiveSelf)
        {
            SceneObject.SetActive(false);
        }

        done?.Invoke(yes);
    }
}
