namespace Grimaso.Desktop.Integration;

/// <summary>How a program run ended: whether it started, its exit code and what it printed.</summary>
public sealed record ProcessResult(bool Started, int ExitCode, string Output, string ErrorOutput, bool TimedOut, string? StartError)
{
    public bool Succeeded => Started && !TimedOut && ExitCode == 0;

    public static ProcessResult NotStarted(string why) => new(false, -1, string.Empty, string.Empty, false, why);

    /// <summary>A one-line account for the log.</summary>
    public string Describe()
    {
        if (!Started)
        {
            return $"it could not start ({StartError})";
        }

        if (TimedOut)
        {
            return "it did not finish in time";
        }

        string said = ErrorOutput.Trim();
        if (said.Length > 300)
        {
            said = said[..300] + "...";
        }

        return said.Length == 0 ? $"exit code {ExitCode}" : $"exit code {ExitCode}: {said}";
    }
}
