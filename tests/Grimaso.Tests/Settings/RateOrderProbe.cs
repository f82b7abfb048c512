using Grimaso.Engine.Scene;
using Grimaso.Engine.Storage;

namespace Grimaso.Tests.Settings;

/// <summary>Hears the hub's Rate and notes what "Rateovao" held at that moment.</summary>
public sealed class RateOrderProbe : Component
{
    public PreferenceStore? Prefs { get; set; }

    public List<int> StoredWhenAsked { get; } = [];

    public void Rate() => StoredWhenAsked.Add(Prefs?.GetInt("Rateovao", 0) ?? -1);
}
