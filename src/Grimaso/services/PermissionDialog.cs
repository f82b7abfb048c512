using Grimaso.Engine.Input;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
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
    public TouchButton? allowButton;
    public TouchButton? denyButton;

    /// <summary>The text table the question comes from.</summary>
    public Spisak_Tekstova? tabla;

    /// <summary>The question's text index for each permission.</summary>
    public static int QuestionIndex(PermissionType type) => type switch
    {
        PermissionType.Camera => TextIndex.AskCamera,
        PermissionType.ReadMediaImages => TextIndex.AskPictures,
        _ => TextIndex.AskNotifications,
    };

    /// <summary>The question in the current language (English until a language file is read).</summary>
    public string Question(PermissionType type)
    {
        string text = tabla?.Tekst(QuestionIndex(type)) ?? string.Empty;
        return text.Length > 0 ? text : type switch
        {
            PermissionType.Camera => "Allow Grimaso to use\nyour camera?",
            PermissionType.ReadMediaImages => "Allow Grimaso to open\nyour pictures?",
            _ => "Allow Grimaso to send\nyou reminders?",
        };
    }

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
        if (title != null)
        {
            title.Text = Question(next.Type);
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
