namespace Grimaso.Kamera;

/// <summary>
/// The addresses behind the self-timer dialog's attribution links, settings of the build: the terms
/// of the countdown artwork's licence, its author's page and the page of the artwork itself.
/// </summary>
public static class TimerDialogLinks
{
    public const string Licence = "https://creativecommons.org/licenses/by/2.0/";

    public const string Author = "https://grimaso.app/credits/countdown/author";

    public const string Artwork = "https://grimaso.app/credits/countdown";
}
