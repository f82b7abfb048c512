/*
 * Chooses an effect on the opened camera, flips the reduced_motion_on preference while it runs,
 * and reads one parameter of the attached stage after each change. A single frame passes between a
 * change and the reading, so the engine must pick the preference up within that frame.
 */
using Grimaso.Effects;
using Grimaso.Effects.Filters;
using Grimaso.Foundation;
using Grimaso.Tests.Hosting;
using Grimaso.Tests.Kamera;

namespace Grimaso.Tests.Effects;

[Collection(SerialCollection.Name)]
public sealed class CalmMotionTests
{
    /// <summary>Reduced motion halves the speeds and caps the flicker at 0.4; switched off, the effect's own values come back at once.</summary>
    [Theory]
    [InlineData(nameof(Hypno), "Speed", true)]
    [InlineData(nameof(Drost), "Speed", true)]
    [InlineData(nameof(VhsRewind), "Cryptage", true)]
    [InlineData(nameof(VhsRewind), "WhiteParasite", false)]
    [InlineData(nameof(Rain), "StormFlashOnOff", false)]
    public void Reduced_motion_calms_the_effect_s_moving_parameters_and_gives_them_back(string kind, string parameter, bool isSpeed)
    {
        using var host = new CameraHost().OpenCamera();
        var entry = EffectCatalogue.Entries.First(e => e.Kind == kind);
        host.Engine.FindComponents<kontrolaEfekata>().Single(c => c.Enabled).OdaberiEfekatPoIndeksu(entry.Number);
        host.Frames(1);
        var stage = host.Object("KameraSaEfektima").GetComponents<FilterStage>().Single(s => s.Kind == kind);
        // Read before the preference is set, as the baseline for both later checks. Hypno's Speed
        // of 1 must become 0.5, and Rain's StormFlashOnOff of 1 must become 0.4.
        float given = (float)stage.Get(parameter);

        host.Engine.Prefs.SetInt("reduced_motion_on", 1);
        host.Frames(1);
        Assert.Equal(isSpeed ? given / 2 : Math.Min(given, 0.4f), (float)stage.Get(parameter), 5);

        host.Engine.Prefs.SetInt("reduced_motion_on", 0);
        host.Frames(1);
        Assert.Equal(given, (float)stage.Get(parameter));
    }
}
