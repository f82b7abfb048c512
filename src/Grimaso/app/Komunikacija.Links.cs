using Grimaso.Engine.Rendering;
using Grimaso.Ui;

namespace Grimaso.Foundation;

/// <summary>
/// The hub's links out of the program: the store page, the maker's other programs, the program's
/// details page, the privacy policy, the maker's social page. On the desktop a link that the store's
/// or the social network's own program would take (not an http or https address) is refused by the
/// link opener, which is the failure that sends these to their web pages. A web or mail address that
/// no program opened is shown in a short note, so the user can open it by hand; so is a photo or
/// folder of the share sheet that no program opened.
/// </summary>
public sealed partial class Komunikacija
{
    /// <summary>The child of <see cref="porukaZaLink"/> with the note of a link that could not be opened.</summary>
    public const string PorukaLink = "link_nije_otvoren";

    /// <summary>Room the note's pill keeps beside its text and the screen's edges.</summary>
    private const float LinkNoteMargin = 1.8f;

    /// <summary>The note that says which link could not be opened.</summary>
    public KratkaPoruka? porukaZaLink;

    private float? linkNoteFontSize;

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

    /// <summary>Opens the maker's developer page; a failure is logged and noted by the link opener.</summary>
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

    /// <summary>
    /// The short note for a link no program opened: the translated line, and the address below it
    /// (a mail address without its subject), shrunk to fit the screen's width when it is long.
    /// </summary>
    public void PokaziNeotvorenLink(string address) => PokaziNeotvoreno(TextIndex.LinkOpenFailed, "Couldn't open the link:", ShownAddress(address));

    /// <summary>The same note for a photo or folder no program opened: its own line, and the path below it.</summary>
    public void PokaziNeotvorenFajl(string path) => PokaziNeotvoreno(TextIndex.OpenFailed, "Couldn't open:", path);

    private void PokaziNeotvoreno(int line, string english, string address)
    {
        if (porukaZaLink?.SceneObject.Find(PorukaLink)?.Find("tekst")?.GetComponent<TextMesh>() is not { } label)
        {
            return;
        }

        string text = Engine.FindComponents<Spisak_Tekstova>().FirstOrDefault()?.Tekst(line) is { Length: > 0 } translated
            ? translated
            : english;
        label.Text = text + "\n" + address;
        FitToScreen(label);
        porukaZaLink.Prikazi(PorukaLink);
    }

    /// <summary>What the note shows of an address: a mail link's address alone, any other link whole.</summary>
    public static string ShownAddress(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        const string mail = "mailto:";
        if (!address.StartsWith(mail, StringComparison.OrdinalIgnoreCase))
        {
            return address;
        }

        string rest = address[mail.Length..];
        int query = rest.IndexOf('?', StringComparison.Ordinal);
        return Uri.UnescapeDataString(query < 0 ? rest : rest[..query]);
    }

    private void FitToScreen(TextMesh label)
    {
        linkNoteFontSize ??= label.FontSize;
        label.FontSize = linkNoteFontSize.Value;
        float room = new UiMetrics(Engine.Screen.Width, Engine.Screen.Height).Width - LinkNoteMargin;
        float width = Engine.Renderer.MeasureText(label.Text, label.Font, label.FontSize, label.LineSpacing).X * MathF.Abs(label.SceneObject.LocalScale.X);
        if (width > room && width > 0)
        {
            label.FontSize = linkNoteFontSize.Value * room / width;
        }
    }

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
