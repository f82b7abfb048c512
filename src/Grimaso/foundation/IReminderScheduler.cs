namespace Grimaso.Foundation;

/// <summary>Schedules and cancels the reminder notifications.</summary>
public interface IReminderScheduler
{
    void Zakazi_notifikacije();

    void Otkazi_sve_notifikacije();
}
