namespace Grimaso.Foundation;

/// <summary>
/// Where the program's store page lives. The deep link opens the store's own program where one is
/// installed; the web link is the same page in a browser.
/// </summary>
public static class StoreLinks
{
    public const string ApplicationId = "com.grimaso.vorpix";

    public const string DeepLink = "https://play.google.com/store/apps/details?id=" + ApplicationId;

    public const string WebLink = "https://play.google.com/store/apps/details?id=" + ApplicationId;
}
