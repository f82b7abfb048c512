namespace Grimaso.Foundation;

/// <summary>The index of every text of the consent text files ("GdprLocalizations/" + language code).</summary>
public static class ConsentTextIndex
{
    /// <summary>The privacy sentence of the consent screen, shown above its two links.</summary>
    public const int PrivacySentence = 0;

    public const int PrivacyTitle = 1;

    /// <summary>Name of the consent screen's first link.</summary>
    public const int PrivacyPolicyLink = 2;

    /// <summary>Name of the consent screen's second link.</summary>
    public const int TermsLink = 3;

    public const int Continue = 4;
    public const int PrivacySettings = 5;
    public const int OfflineTitle = 6;

    /// <summary>Message of the consent-flow no-connection dialog.</summary>
    public const int NoConnectionMessage = 7;

    /// <summary>Its go-online button.</summary>
    public const int GoOnline = 8;

    /// <summary>Its exit button.</summary>
    public const int Exit = 9;

    /// <summary>How many texts every consent text file holds.</summary>
    public const int Count = 10;
}
