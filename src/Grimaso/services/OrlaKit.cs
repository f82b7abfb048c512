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
    private GameEngine? engine;
    private ReviewPromptBudget? reviewBudget;
    private bool reviewPending;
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

    /// <summary>
    /// True while the review prompt must not come up on its own (another dialog is open, a photo is
    /// being taken); set with the prompt. A happy moment that finds it true is let go.
    /// </summary>
    public Func<bool>? ReviewPromptBlocked { get; set; }

    /// <summary>The wall clock of the review budget and of the usage events.</summary>
    public TimeProvider Clock { get => Analytics.Clock; set => Analytics.Clock = value; }

    public bool IsInitialised => initialised;

    /// <summary>Raised once, on the main thread, when the services are ready.</summary>
    public event Action? ServicesInitialized;

    /// <summary>Gets the services ready; the ready event follows in a later frame on the main thread.</summary>
    public void Initialize(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (initialised)
        {
            return;
        }

        this.engine = engine;
        reviewBudget = new ReviewPromptBudget(engine.Prefs);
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

    /// <summary>
    /// A moment the user enjoyed: the review prompt follows after the delay, unless it was shown in
    /// this run or within the last 30 days, or one is already on its way.
    /// </summary>
    public void HappyMoment(string id, int delayMilliseconds)
    {
        log.Info($"Happy moment \"{id}\" (prompt after {delayMilliseconds} ms).");
        if (engine == null || reviewBudget == null || reviewPending || ReviewPrompt == null || !reviewBudget.Allows(Clock.GetUtcNow()))
        {
            return;
        }

        reviewPending = true;
        _ = ReviewAfter(engine, reviewBudget, Math.Max(0, delayMilliseconds) / 1000.0);
    }

    /// <summary>Asks for a store review right now, whatever the budget; it counts as the showing of this run.</summary>
    public void ShowReviewPrompt()
    {
        log.Info("Review prompt requested.");
        if (ReviewPrompt == null)
        {
            return;
        }

        reviewBudget?.Spend(Clock.GetUtcNow());
        ReviewPrompt();
    }

    private async Task ReviewAfter(GameEngine host, ReviewPromptBudget budget, double seconds)
    {
        if (seconds > 0)
        {
            await host.Frames.DelayReal(seconds);
        }
        else
        {
            await host.Frames.NextFrame();
        }

        reviewPending = false;
        if (host.IsPaused || ReviewPromptBlocked?.Invoke() == true || !budget.Allows(Clock.GetUtcNow()))
        {
            log.Info("The review prompt waits for a later happy moment.");
            return;
        }

        log.Info("Review prompt after a happy moment.");
        budget.Spend(Clock.GetUtcNow());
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
