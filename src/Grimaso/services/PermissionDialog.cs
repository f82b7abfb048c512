using Grimaso.Engine.Input;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Ui;

namespace Grimaso.Services;

/// <summary>
/// The in-app question "may Grimaso use ...?" with the buttons <c>permission_allow</c> and
/// <c>permission_deny</c>. Requests that come while it is open wait their turn; each gets one answer.
/// The back key answers "no".
/// </summary>
public sealed class PermissionDialog : Component, IPermissionAsker
{
    private readonly Queue<(PermissionType Type, Action<bool> Answer)> waiting = new();
    private Action<bool>? current;

    public TextMesh? title;
    public TextMesh? body;
    public TouchButton? allowButton;
    public TouchButton? denyButton;

    /// <summary>The question and explanation for each permission; the localisation replaces them.</summary>
    public Dictionary<PermissionType, (string Title, string Body)> Texts { get; } = new()
    {
        [PermissionType.Camera] = ("Allow Grimaso to use your camera?", "The camera shows you live through the funny effects."),
        [PermissionType.ReadMediaImages] = ("Allow Grimaso to open your pictures?", "Pick a picture and put the effects on it."),
        [PermissionType.Notifications] = ("Allow Grimaso to send reminders?", "Now and then a nudge to make a funny photo."),
    };

    protected override void Start()
    {
        if (allowButton != null)
        {
            allowButton.Clicked += () => Finish(true);
        }

        if (denyButton != null)
        {
            denyButton.Clicked += () => Finish(false);
        }
    }

    public void Ask(PermissionType type, Action<bool> answer)
    {
        waiting.Enqueue((type, answer));
        if (current == null)
        {
            ShowNext();
        }
    }

    protected override void Update()
    {
        if (current != null && Engine.Input.KeyReleased(Key.Escape))
        {
            Engine.Input.ConsumeKey(Key.Escape);
            Finish(false);
        }
    }

    private void ShowNext()
    {
        if (!waiting.TryDequeue(out var next))
        {
            current = null;
            SceneObject.SetActive(false);
            return;
        }

        current = next.Answer;
        var (heading, text) = Texts[next.Type];
        if (title != null)
        {
            title.Text = heading;
        }

        if (body != null)
        {
            body.Text = text;
        }

        SceneObject.SetActive(true);
    }

    private void Finish(bool allowed)
    {
        var answer = current;
        current = null;
        ShowNext();
        answer?.Invoke(allowed);
    }
}
