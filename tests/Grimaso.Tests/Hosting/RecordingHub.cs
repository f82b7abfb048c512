using Grimaso.Engine.Scene;
using Grimaso.Foundation;

namespace Grimaso.Tests.Hosting;

/// <summary>
/// Stands in the hub's place (<see cref="Komunikacija.Sistem"/>) in front of the running hub: every
/// call goes on to the hub, and the link operations the screens ask for are noted, in order.
/// </summary>
public sealed class RecordingHub(IHub inner) : IHub
{
    public IHub Inner { get; } = inner;

    public List<string> Heard { get; } = [];

    /// <summary>Runs as a link operation is heard, before it goes on to the hub.</summary>
    public Action<string>? OnHeard { get; set; }

    public SceneObject SceneObject => Inner.SceneObject;

    public bool IsDestroyed => Inner.IsDestroyed;

    public bool treba_da_bira_sliku { get => Inner.treba_da_bira_sliku; set => Inner.treba_da_bira_sliku = value; }

    public SceneObject? KontrolaSettings { get => Inner.KontrolaSettings; set => Inner.KontrolaSettings = value; }

    public IReminderScheduler? Reminders { get => Inner.Reminders; set => Inner.Reminders = value; }

    public bool IsTakingUserAway => Inner.IsTakingUserAway;

    /// <summary>Puts a recorder in front of the running hub and gives it back.</summary>
    public static RecordingHub Install()
    {
        var recorder = new RecordingHub(Komunikacija.Sistem ?? throw new InvalidOperationException("The program's hub is not running."));
        Komunikacija.Sistem = recorder;
        return recorder;
    }

    public void OdaberiSliku() => Inner.OdaberiSliku();

    public void TraziPredpermisijuZaKameru() => Inner.TraziPredpermisijuZaKameru();

    public void TraziPredpermisijuZaGaleriju() => Inner.TraziPredpermisijuZaGaleriju();

    public void TraziPermisijuZaKameru() => Inner.TraziPermisijuZaKameru();

    public void TraziPermisijuZaGaleriju() => Inner.TraziPermisijuZaGaleriju();

    public void OpenAppSettings() => Inner.OpenAppSettings();

    public void ProveriZadnjuSliku() => Inner.ProveriZadnjuSliku();

    public void UpaliLoader() => Inner.UpaliLoader();

    public void UpaliLoader2() => Inner.UpaliLoader2();

    public void UgasiLoader() => Inner.UgasiLoader();

    public void Rate() => Hear(nameof(Rate), Inner.Rate);

    public void MoreApps() => Hear(nameof(MoreApps), Inner.MoreApps);

    public void MailTo() => Hear(nameof(MailTo), Inner.MailTo);

    public void LikeUsOnFacebook() => Hear(nameof(LikeUsOnFacebook), Inner.LikeUsOnFacebook);

    public void CalldoradoSettings() => Hear(nameof(CalldoradoSettings), Inner.CalldoradoSettings);

    public HelpScreen? ScreenInView() => Inner.ScreenInView();

    public bool CoversTheEffects() => Inner.CoversTheEffects();

    public bool IsOn(HelpScreen screen) => Inner.IsOn(screen);

    private void Hear(string operation, Action onward)
    {
        Heard.Add(operation);
        OnHeard?.Invoke(operation);
        onward();
    }
}
