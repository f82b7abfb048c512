namespace Grimaso.Services;

/// <summary>
/// The texts of one information page: the text indices of its heading and body, and the English
/// that stands in for them until a language file has been read (the same as the English file's).
/// </summary>
public sealed record InfoPageTexts(int TitleIndex, int BodyIndex, string Title, string Body)
{
    public const string PrivacyEnglish =
        "Grimaso keeps everything on this\ncomputer. Nothing is ever sent.\n\n" +
        "Your photos are saved in Grimaso's\nfolder, with a copy in the Grimaso\nalbum of your Pictures folder.\n\n" +
        "It remembers your settings, such\nas sound and language.\n\n" +
        "A small usage file notes which\nfeatures you use. It stays here.\n\n" +
        "No account, no ads, no tracking.";

    public const string TermsEnglish =
        "Grimaso is free and made for fun.\n\n" +
        "The photos you take are yours.\nPlease only photograph people who\nare happy to be in them, and share\nthem kindly.\n\n" +
        "Grimaso comes as it is, without\nany warranty. Enjoy the laughs!";
}
