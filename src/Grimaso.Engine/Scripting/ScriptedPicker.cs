namespace Grimaso.Engine.Scripting;

/// <summary>
/// Answers the picture picker from a script, as the desktop's dialog would. While
/// <see cref="StandsIn"/> is set the program opens no dialog of its own and waits here instead; a
/// script's answer goes to the pick that waits now, or else to the next one, so it may come before or
/// after the tap that opens the picker. Main thread only.
/// </summary>
public sealed class ScriptedPicker
{
    private readonly Queue<string?> answers = new();
    private Action<string?>? waiting;

    /// <summary>Set while a script drives the program: picks wait for the script's answers.</summary>
    public bool StandsIn { get; set; }

    /// <summary>A pick is open and waits for an answer.</summary>
    public bool IsWaiting => waiting != null;

    /// <summary>A pick opens: it gets the first queued answer at once, or the next one given.</summary>
    public void Expect(Action<string?> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        if (answers.TryDequeue(out string? path))
        {
            answer(path);
            return;
        }

        // A pick replaces one still open, which counts as cancelled, as with the dialogs.
        var previous = waiting;
        waiting = answer;
        previous?.Invoke(null);
    }

    /// <summary>The script answers: a path, or null for a cancelled pick.</summary>
    public void Answer(string? path)
    {
        if (waiting is { } answer)
        {
            waiting = null;
            answer(path);
            return;
        }

        answers.Enqueue(path);
    }
}
