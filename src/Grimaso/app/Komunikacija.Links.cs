namespace Grimaso.App;

/// <summary>
/// The hub's links out of the program: the store page, the maker's other programs, the program's
/// details page, the privacy policy, the maker's social page. On the desktop a link that the store's
/// or the social network's own program would take (not an http or https address) is refused by the
/// link opener, which is the failure that sends these to their web pages.
/// </summary>
public sealed partial class Komunikacija
{
    /// <summary>The maker's developer page in the store.</summary>
    public const string LinkDrugeAplikacije = "https://play.google.com/store/apps/developer?id=Grimaso";

    /// <summary>The store's web page for application details; the program's identifier goes after it.</summary>
    public const string LinkStranicaDetalja = "https://play.google.com/store/apps/details?id=";

    /// <summary>The maker's page in the social network's own program (its page scheme with the page's numeric id).</summary>
    public const string LinkFacebookAplikacija = "fb://page/104519418934129";

    /// <summary>The same page on the web.</summary>
    public const string LinkFacebookWeb = "https://www.facebook.com/104519418934129";

    /// <summary>Opens the program's store page: the store's own link first, its web page when that fails.</summary>
    public void Rate()
    {
        Engine.Log.Debug("Rate");
        if (!TryOpen(Podesavanja.link_za_rate_android_1))
        {
            Bridge.Desktop.OpenLink(Podesavanja.link_za_rate_android_2);
            Engine.Log.Debug("Market is not installed!");
        }
    }

    /// <summary>Opens the maker's developer page; a failure is logged by the link opener.</summary>
    public void MoreApps()
    {
        Engine.Log.Debug("More Apps");
        Bridge.OpenLink(LinkDrugeAplikacije);
    }

    /// <summary>Opens the store's details page of this program.</summary>
    public void OpenGamePage()
    {
        Engine.Log.Debug("OPEN GAME PAGE");
        Bridge.OpenLink(LinkStranicaDetalja + StoreLinks.ApplicationId);
    }

    /// <summary>Shows the privacy policy; nothing comes back.</summary>
    public void MailTo() => Kit.ShowPrivacyPolicy();

    /// <summary>Opens the maker's social page in the network's program, or on the web when that fails.</summary>
    public void LikeUsOnFacebook()
    {
        Engine.Log.Debug("Upali Like Us On Facebook");
        if (!TryOpen(LinkFacebookAplikacija))
        {
            Engine.Log.Debug("Market not installed!");
            Bridge.Desktop.OpenLink(LinkFacebookWeb);
        }
    }

    public void CalldoradoSettings() => Engine.Log.Debug("Upali Calldorado Settings");

    /// <summary>The platform's link opening, whose refusal or failure is the error these links fall back on.</summary>
    private bool TryOpen(string link)
    {
        try
        {
            return Bridge.Desktop.OpenLink(link);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or System.ComponentModel.Win32Exception)
        {
            Engine.Log.Warning($"Opening {link} failed: {e.Message}");
            return false;
        }
    }
}
