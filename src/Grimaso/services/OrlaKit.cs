using Grimaso.Engine.Hosting;
using Grimaso.Engine.Logging;
using Grimaso.Engine.Platform;

namespace Grimaso.Services;

/// <summary>
/// Our small services layer: analytics to a local file, permission requests through an in-app
/// dialog, the review prompt, and the privacy, terms and support entry points. It announces once,
/// on the main thread, that its services are ready.
/// </summary>
public sealed class OrlaKit
{
    public const string SupportAddress = "support@grimaso.app";

    private readonly Log log;
    private readonly INativeBridge bridge;
    private bool initialised;
    private bool ignoreNextFocus;

    public OrlaKit(string dataDirectory, INativeBridge bridge, Log log)
    {
        this.log = log;
        this.bridge = bridge;
        Analytics = new Analytics(dataDirectory, log);
        Permissions = new PermissionService(dataDirectory, log);
    }

    public Analytics Analytics { get; }

    public PermissionService Permissions { get; }

    /// <summary>Shows the privacy policy or terms panel; set when the main scene is built.</summary>
    public IInfoPanel? InfoPanel { get; set; }

    /// <summary>Shows the review prompt; the rate dialog sets it when it exists.</summary>
    public Action? ReviewPrompt { get; set; }

    public bool IsInitialised => initialised;

    /// <summary>Raised once, on the main thread, when the services are ready.</summary>
    public event Action? ServicesInitialized;

    /// <summary>Gets the services ready; the ready event follows in a later frame on the main thread.</summary>
    public void Initialize(GameEngine engine)
    {
        if (initialised)
        {
            return;
        }

        Analytics.Touch();
        _ = RaiseWhenReady(engine);
    }

    private async Task RaiseWhenReady(GameEngine engine)
    {
        await engine.Frames.NextFrame();
        initialised = true;
        log.Info("Services initialised.");
        ServicesInitialized?.Invoke();
    }

    /// <summary>The next loss and regain of focus comes from a dialog of ours and means nothing.</summary>
    public void IgnoreNextFocusEvent() => ignoreNextFocus = true;

    /// <summary>True once for the focus change after <see cref="IgnoreNextFocusEvent"/>.</summary>
    public bool ConsumeIgnoredFocus()
    {
        bool ignore = ignoreNextFocus;
        ignoreNextFocus = false;
        return ignore;
    }

    /// <summary>A moment the user enjoyed; a review prompt may follow after the delay.</summary>
    public void HappyMoment(string id, int delayMilliseconds) => log.Info($"Happy moment \"{id}\" (prompt after {delayMilliseconds} ms).");

    /// <summary>Asks for a store review right now.</summary>
    public void ShowReviewPrompt()
    {
        log.Info("Review prompt requested.");
        ReviewPrompt?.Invoke();
    }

    public void ShowPrivacyPolicy() => ShowInfo(InfoPage.PrivacyPolicy);

    public void ShowTerms() => ShowInfo(InfoPage.Terms);

    /// <summary>The support form: a mail to us with the program's version in the subject.</summary>
    public void ShowSupportForm(string versionName)
    {
        string subject = Uri.EscapeDataString($"Grimaso {versionName} support");
        if (!bridge.OpenLink($"mailto:{SupportAddress}?subject={subject}"))
        {
            log.Warning("The support mail could not be opened.");
        }
    }

    private void ShowInfo(InfoPage page)
    {
        log.Info($"Showing {page}.");
        if (InfoPanel == null)
        {
            log.Warning($"No panel is set up for {page}.");
            return;
        }

        InfoPanel.Show(page);
    }
}
