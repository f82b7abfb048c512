using Grimaso.Desktop.Integration;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;

namespace Grimaso.Services;

/// <summary>
/// The reminders: while the program is in the background three notifications wait, one a day after
/// leaving and two at 21:00 on the coming Friday and Saturday, with texts drawn from the current
/// language's pool; coming back cancels them all. One instance, kept across scene changes. The hub
/// tells it when the program leaves and returns. Its trace lines are Debug: none of them is a fault.
/// Main thread only.
/// </summary>
public sealed class Notifikacije : Component, IReminderScheduler
{
    public const string Kanal = "grimaso";
    public const string ImeProizvoda = "Grimaso";
    public const int PoslednjiProveravaniId = 133;

    public static Notifikacije? notif;

    /// <summary>The step test mode adds per reminder, in seconds; a test of the program may make it shorter.</summary>
    public int TestKorakSekundi { get; set; } = 10;

    public int testAddSec;

    /// <summary>The platform's local notification service; set by the composition.</summary>
    public ILocalNotifications? Platforma { get; set; }

    /// <summary>The wall clock and its time zone; tests set it by hand.</summary>
    public TimeProvider Clock { get => wallClock ?? Engine.WallClock; set => wallClock = value; }

    private TimeProvider? wallClock;

    public Random Slucajno { get; set; } = Random.Shared;

    /// <summary>Puts a scheduler in the scene that survives scene changes.</summary>
    public static Notifikacije Napravi(Engine.Hosting.GameEngine engine, ILocalNotifications? platforma)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = engine.PersistentScene.CreateRoot("Notifikacije");
        return root.AddComponent(new Notifikacije { Platforma = platforma });
    }

    public static void ResetClassState() => notif = null;

    protected override void Awake()
    {
        // One left by an earlier engine of this process (a test's) is no longer live.
        if (notif == null || notif.IsDestroyed || notif.SceneObject.Engine != Engine)
        {
            notif = this;
            if (SceneObject.Parent == null)
            {
                Engine.DontDestroyOnLoad(SceneObject);
            }
        }
        else if (notif != this)
        {
            Destroy(SceneObject);
        }
    }

    protected override void OnEnable()
    {
        if (Platforma != null)
        {
            Platforma.Opened += VratiIzPozadine;
        }
    }

    protected override void OnDisable()
    {
        if (Platforma != null)
        {
            Platforma.Opened -= VratiIzPozadine;
        }
    }

    // A started program has come back as much as a restored one: what the last run left is cancelled.
    protected override void Start() => VracaSe();

    protected override void Update()
    {
        // The hub comes with the main scene, after us; it hears of us as soon as it exists.
        if (Komunikacija.Sistem is { IsDestroyed: false } hub && hub.Reminders == null)
        {
            hub.Reminders = this;
        }

        Platforma?.Deliver(Clock.GetUtcNow());
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            VracaSe();
        }
    }

    // Closing the window is leaving too.
    protected override void OnApplicationQuit() => Zakazi_notifikacije();

    protected override void OnDestroy()
    {
        if (notif == this)
        {
            notif = null;
        }
    }

    public void Zakazi_notifikacije() => Zakazi_Nedeljnu_Notifikaciju();

    public void Otkazi_sve_notifikacije() => CancelAllNotif();

    public void Zakazi_Nedeljnu_Notifikaciju()
    {
        var tekstovi = new List<string>(Spisak_Tekstova.niz_tekstova_za_notifikacije);
        string tekst1 = Izvuci(tekstovi);
        string tekst2 = Izvuci(tekstovi);
        string tekst3 = Izvuci(tekstovi);
        var (danA, danB) = Dani(Clock.GetLocalNow().DayOfWeek);
        ScheduleNotification(tekst1, 1, 86400, 1);
        ScheduleNotification(tekst2, 2, SekundiDo(danA), 2);
        ScheduleNotification(tekst3, 3, SekundiDo(danB), 3);
    }

    /// <summary>Schedules one reminder; <paramref name="notif_id_forImage"/> is not used.</summary>
    public void ScheduleNotification(string notifText, int notif_id_forImage, long secondsUntilNotif, int notifId_xml)
    {
        _ = notif_id_forImage;
        if (!AppServices.Of(Engine).Kit.Permissions.IsGranted(PermissionType.Notifications))
        {
            return;
        }

        string naslov = ImeProizvoda;
        if (Podesavanja.testLocalNotifications)
        {
            testAddSec += TestKorakSekundi;
            secondsUntilNotif = testAddSec;
        }

        Engine.Log.Debug($"NotificationTag, ScheduleNotification: {notifText} notifTitleText : {naslov} t: {secondsUntilNotif}");
        Platforma?.Schedule(notifId_xml, naslov, notifText, Clock.GetUtcNow().AddSeconds(secondsUntilNotif), Kanal, notifId_xml);
    }

    public void CancelAllNotif()
    {
        Engine.Log.Debug("NotificationTag, CancelAllNotif");
        Platforma?.CancelAll();
    }

    public void CheckStatus(int id)
    {
        switch (Platforma?.Status(id))
        {
            case 1:
                Engine.Log.Debug($"NotificationTag, sa ID: {id} je Scheduled");
                break;
            case 2:
                Engine.Log.Debug($"NotificationTag, sa ID: {id} je Delivered");
                break;
        }
    }

    public void CheckStatusForAllNotif()
    {
        for (int id = 0; id <= PoslednjiProveravaniId; id++)
        {
            CheckStatus(id);
        }
    }

    public string GetInfoOfNotificationWhichOpenedTheApp()
    {
        string rezultat;
        if (Platforma?.TakeOpened() is { } otvorila)
        {
            Engine.Log.Debug($"- - - Last Received Notification APP NOT RUN : {otvorila.Id}\n - - - Notification Number: {otvorila.Number}\n - - - Notification title: {otvorila.Title}\n - - - Notification text: {otvorila.Text}");
            Engine.Log.Debug($"NotificationTag CEO Intent Data: {otvorila.IntentData}");
            rezultat = otvorila.IntentData;
        }
        else
        {
            Engine.Log.Debug("NotificationTag, no received notification found!!!");
            rezultat = "no notification";
        }

        CancelAllNotif();
        return rezultat;
    }

    /// <summary>The day offsets of reminders 2 and 3 for the weekday of leaving.</summary>
    public static (int DanA, int DanB) Dani(DayOfWeek danas) => danas switch
    {
        DayOfWeek.Monday => (4, 5),
        DayOfWeek.Tuesday => (3, 4),
        DayOfWeek.Wednesday => (2, 3),
        DayOfWeek.Thursday => (2, 8),
        DayOfWeek.Friday => (7, 8),
        DayOfWeek.Saturday => (6, 7),
        _ => (5, 6),
    };

    private void VracaSe()
    {
        Engine.Log.Debug("NotificationTag  VRACA SE ili ULAZU U IGRU");
        testAddSec = 0;
        CheckStatusForAllNotif();
        GetInfoOfNotificationWhichOpenedTheApp();
    }

    /// <summary>A click on a reminder while the program runs brings its window back.</summary>
    private void VratiIzPozadine() => Engine.SetBackground(false);

    private string Izvuci(List<string> tekstovi)
    {
#pragma warning disable CA5394 // a random reminder text for variety, not for security
        int i = Slucajno.Next(tekstovi.Count);
#pragma warning restore CA5394
        string tekst = tekstovi[i];
        tekstovi.RemoveAt(i);
        return tekst;
    }

    /// <summary>Whole seconds from now until 21:00:00 local time on the day this many days on, cut toward zero.</summary>
    private long SekundiDo(int dana)
    {
        var sada = Clock.GetLocalNow();
        var lokalno = sada.Date.AddDays(dana).AddHours(21);
        var tada = new DateTimeOffset(lokalno, Clock.LocalTimeZone.GetUtcOffset(lokalno));
        return (long)(tada - sada).TotalSeconds;
    }
}
