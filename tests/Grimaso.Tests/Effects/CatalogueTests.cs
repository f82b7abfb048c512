/*
 * Picks effects through the controller of an EffectsFixture and compares the attached filter with
 * a table of expected rows. An effect has three numbers here: its index in the catalogue from
 * zero, the number the controller takes, which is one higher, and its slot in the strip. Parse
 * turns a row's text into typed values, and a newly created filter of the same kind supplies the
 * defaults for whatever the row leaves out.
 */
using System.Globalization;
using Grimaso.Effects;
using Grimaso.Effects.Filters;
using Grimaso.Foundation;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Effects;

/// <summary>The effects as a user gets them: chosen through the controller, attached to the effect camera.</summary>
[Collection(SerialCollection.Name)]
public sealed class CatalogueTests : IDisposable
{
    private readonly EffectsFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Columns are catalogue index, slot, filter kind and the values the catalogue writes. The
    /// values must stand in the catalogue's own order, because the names are compared as a
    /// sequence; an empty text means the entry writes none. Index 27, for example, sits in slot 1
    /// and is chosen as number 28.
    /// </summary>
    public static TheoryData<int, int, string, string> Rows => new()
    {
        { 0, 26, "TunnelVision", "Value 0, Value2 0.4, Intensity 1" },
        { 1, 31, "TunnelVision", "Value 0.84, Value2 1, Intensity 0.73" },
        { 2, 27, "PsychoVision", "HoleSize 0.95, HoleSmooth 1, Color1 2, Color2 2" },
        { 3, 14, "AuraDistortion", "Twist 0.61, Speed 2.9, PosX 0.48, PosY 0.56" },
        { 4, 19, "Aura", "Twist 2, Speed 4, PosX 0.56, PosY 0" },
        { 5, 7, "Video3D", string.Empty },
        { 6, 13, "VhsRewind", "Cryptage 1, Parasite 20, Parasite2 2020" },
        { 7, 25, "BrokenGlass", "Broken_Small 0, Broken_Medium 82, Broken_High 43, Broken_Big 65, LightReflect 0.004" },
        { 8, 11, "Bubble", "X 0.5, Y 0.5, Rate 1" },
        { 9, 24, "Bubble", "X -0.9, Y -0.2, Rate 5" },
        { 10, 32, "OilPaint", "Value 5" },
        { 11, 16, "NightVision", "FadeFX 0.18, Size 0.45, Smooth 0, Dist 0.27" },
        { 12, 9, "WaterLight2", "Speed 0, Speed_X 0, Speed_Y 0, Intensity 2.7" },
        { 13, 30, "WaterLight", "Size 1, Alpha 0.47, Distance 9.4, Speed -2" },
        { 14, 22, "Rainbow", "Value 2.8" },
        { 15, 10, "NeonGradient", "Switch 0, Fade 1" },
        { 16, 8, "MultiScreen", "Tiles 198, Speed 0.5, PosX -0.16, PosY 0.05" },
        { 17, 4, "Mirror", string.Empty },
        { 18, 28, "Hypno", "Speed 1, Red -2, Green 2, Blue -0.29" },
        { 19, 12, "Drunk2", string.Empty },
        { 20, 20, "Drunk", "Value 6" },
        { 21, 17, "EyesVision2", "EyeWave 4.3, EyeSpeed 1.1, EyeMove 0.7, EyeBlink 0" },
        { 22, 29, "HorizontalWave", "WaveIntensity 100" },
        { 23, 23, "LensDistortion", "CenterX 0.19, CenterY -0.11, Distortion 3" },
        { 24, 21, "HeatDistortion", "Distortion 19" },
        { 25, 15, "FlushDistortion", string.Empty },
        { 26, 6, "FlagWave", "Distortion 2" },
        { 27, 1, "FishEye", "Distortion 0.35" },
        { 28, 5, "FishEye", "Distortion 0.92" },
        { 29, 3, "Dream2", "Distortion 43, Speed 0" },
        { 30, 37, "Dissipation", "Dissipation 1.2" },
        { 31, 2, "BigFace", "Distortion 2" },
        { 32, 35, "Mirror3D", "FixDistance 0, Distance -0.99, Size 0.5, Fade 0.5, Lightning 2, AutoAnimatedNear true, AutoAnimatedNearSpeed 4.19" },
        { 33, 36, "Shield3D", "FixDistance 43, Distance -0.99, Size 0, FadeShield 1, LightIntensity 0.05, AutoAnimatedNear false, AutoAnimatedNearSpeed 2, Speed 0, Speed_X 0, Speed_Y 0.1, Intensity 2" },
        { 34, 33, "Rain", "Fade 0.5, Intensity 1.5, DirectionX 0.25, Size 2, Speed 0.334, Distortion 0.298, StormFlashOnOff 1" },
        { 35, 41, "TiltShiftHole", "Amount 0, FastFilter 10, Smooth 1, Size 0, PositionX 1, PositionY 1" },
        { 36, 39, "Aspiration", "Value 0.65, PosX 0.43, PosY 1" },
        { 37, 18, "Twist", "CenterX 0.5, CenterY 0.5, Distortion 2.95, Size 2" },
        { 38, 40, "SquareTwist", "CenterX 0.5, CenterY 0.5, Distortion 2, Size 0.6" },
        { 39, 38, "Horror", "Fade 1" },
        { 40, 34, "Drost", "Intensity 0, Speed 1" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Choosing_an_effect_attaches_its_kind_alone_with_the_rows_values_and_the_kinds_defaults(int index, int slot, string kind, string values)
    {
        fixture.Controller.OdaberiEfekatPoIndeksu(index + 1);

        var filter = Assert.Single(fixture.Filters);
        Assert.Equal(kind, filter.GetType().Name);
        var written = Parse(values);
        // An untouched filter of the same kind gives the expected value of each parameter the row
        // does not name, so the defaults need no second copy here.
        var fresh = FilterKinds.CreateKind(kind);
        foreach (var parameter in filter.Parameters)
        {
            object expected = written.TryGetValue(parameter.Name, out var value) ? value : fresh.Get(parameter.Name);
            Assert.Equal(expected, filter.Get(parameter.Name));
            // The type is checked as well as the value, so a parameter keeps its own kind of
            // number or flag.
            Assert.Equal(expected.GetType(), filter.Get(parameter.Name).GetType());
        }

        // The loop above walks the filter's parameters and would miss a misspelt name in a row;
        // comparing the names with the catalogue catches it.
        Assert.Equal(written.Keys, EffectCatalogue.Entries[index].Parameters.Select(p => p.Name));
        Assert.Equal(slot, EffectCatalogue.Entries[index].Slot);
        Assert.Equal(slot, new kontrolerPoredjajEfekte().VratiIndeksEfekta(index));
        Assert.Equal(Podesavanja.imena_efekata_upper[index], fixture.Controller.redni_broj_i_ime!.Text);
        Assert.Equal(index, fixture.Prefs("indeks_efekta"));
    }

    /// <summary>
    /// Indexes 1, 19 and 25 name parameters their catalogue rows leave out, so those values are the
    /// kinds' defaults. Indexes 27 and 3 name values that the rows do write.
    /// </summary>
    [Theory]
    [InlineData(1, "TunnelVision", "Value4 1")]
    [InlineData(19, "Drunk2", "Value 1, Value2 1, Value3 1, Value4 1")]
    [InlineData(25, "FlushDistortion", "Value 5")]
    [InlineData(27, "FishEye", "Distortion 0.35")]
    [InlineData(3, "AuraDistortion", "Twist 0.61")]
    public void Parameters_a_row_leaves_out_keep_the_kinds_defaults(int index, string kind, string values)
    {
        fixture.Controller.OdaberiEfekatPoIndeksu(index + 1);
        var filter = Assert.Single(fixture.Filters);
        Assert.Equal(kind, filter.Kind);
        foreach (var (name, value) in Parse(values))
        {
            Assert.Equal(value, filter.Get(name));
        }
    }

    [Fact]
    public void FastFilter_is_written_as_an_integer()
    {
        // Number 36 is catalogue index 35, the one entry that writes FastFilter.
        fixture.Controller.OdaberiEfekatPoIndeksu(36);
        var filter = Assert.IsType<TiltShiftHole>(Assert.Single(fixture.Filters));
        Assert.IsType<int>(filter.Get("FastFilter"));
        Assert.Equal(10, filter.FastFilter);
    }

    [Fact]
    public void The_detach_list_holds_every_filter_kind_once()
    {
        var kinds = fixture.Controller.efekti_strings;
        // Compares order as well as content, so a kind added to one list must take the same place
        // in the other.
        Assert.Equal(FilterKinds.Names, kinds);
        Assert.Equal(kinds.Length, kinds.Distinct().Count());
        Assert.All(Rows, row => Assert.Contains((string)row[2], kinds));
    }

    [Fact]
    public void Names_and_titles_match_and_the_placeholder_belongs_to_no_effect()
    {
        // Both name lists are one longer than the catalogue: the last element is the placeholder
        // checked below.
        Assert.Equal(EffectCatalogue.Count + 1, Podesavanja.imena_efekata.Length);
        Assert.Equal(EffectCatalogue.Count + 1, Podesavanja.imena_efekata_upper.Length);
        for (int i = 0; i < EffectCatalogue.Count; i++)
        {
            Assert.Equal(Podesavanja.imena_efekata[i].ToUpperInvariant(), Podesavanja.imena_efekata_upper[i]);
        }

        Assert.Equal(("ime 45", "ime 45"), (Podesavanja.imena_efekata[EffectCatalogue.Count], Podesavanja.imena_efekata_upper[EffectCatalogue.Count]));
        // A title is not a kind: the effect titled FishEye uses BigFace, while the FishEye kind
        // serves indexes 27 and 28.
        Assert.Equal(("FishEye", "BigFace"), (Podesavanja.imena_efekata[31], EffectCatalogue.Entries[31].Kind));
    }

    /// <summary>
    /// Reads "Name value" pairs parted by a comma and a space: "Value 0, Value2 0.4" gives two
    /// floats, "AutoAnimatedNear true" a bool. Empty text gives an empty dictionary, because empty
    /// parts are dropped before words[1] is read. A repeated name keeps its last value, and a part
    /// without a value throws.
    /// </summary>
    private static Dictionary<string, object> Parse(string values)
    {
        var result = new Dictionary<string, object>();
        foreach (string part in values.Split(", ", StringSplitOptions.RemoveEmptyEntries))
        {
            string[] words = part.Split(' ');
            // FastFilter must be matched before the general arm, which would make it a float. The
            // invariant culture keeps the point as the decimal sign on every machine.
            result[words[0]] = words[1] switch
            {
                "true" => true,
                "false" => false,
                _ when words[0] == "FastFilter" => int.Parse(words[1], CultureInfo.InvariantCulture),
                _ => float.Parse(words[1], CultureInfo.InvariantCulture),
            };
        }

        return result;
    }
}
