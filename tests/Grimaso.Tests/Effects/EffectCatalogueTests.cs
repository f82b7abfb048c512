/*
 * Holds the effect catalogue to tables written out by hand, so a changed row, name or default has
 * to be changed here as well. A catalogue row gives an effect its name, kind, strip slot and
 * parameter values. FilterKinds.CreateKind makes a filter with the defaults of its kind,
 * CreateStage makes one with a row's values over those defaults, and AttachTo puts such a filter
 * on an object. The tests check each of these steps and need no running engine.
 */
using Grimaso.Effects;
using Grimaso.Effects.Filters;
using Grimaso.Engine.Rendering;
using Grimaso.Foundation;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Effects;

/// <summary>The catalogue as data: its rows, the strip order and the stages it makes.</summary>
public sealed class EffectCatalogueTests
{
    /// <summary>How many effects the product has: said here once, every other test counts the catalogue's rows.</summary>
    private const int ExpectedEffects = 41;

    /// <summary>The filter kinds and their defaults, as the product defines them, in the detach order.</summary>
    private static readonly (string Kind, (string Name, object Value)[] Defaults)[] KindTable =
    [
        ("TunnelVision", [("Value", 0.6f), ("Value2", 0.4f), ("Intensity", 1f), ("Value4", 1f)]),
        ("PsychoVision", [("HoleSize", 0.6f), ("HoleSmooth", 0.3f), ("Color1", 0.2f), ("Color2", 0.9f)]),
        ("AuraDistortion", [("Twist", 1f), ("Speed", 1f), ("Color", new Color(0.16f, 0.57f, 0.19f, 1f)), ("PosX", 0.5f), ("PosY", 0.5f)]),
        ("Aura", [("Twist", 1f), ("Speed", 1f), ("Color", new Color(0.16f, 0.57f, 0.19f, 1f)), ("PosX", 0.5f), ("PosY", 0.5f)]),
        ("Video3D", []),
        ("VhsRewind", [("Cryptage", 1f), ("Parasite", 9f), ("Parasite2", 12f), ("WhiteParasite", 1f)]),
        ("BrokenGlass", [("Broken_Small", 0f), ("Broken_Medium", 0f), ("Broken_High", 0f), ("Broken_Big", 1f), ("LightReflect", 0.002f)]),
        ("Bubble", [("X", 0.5f), ("Y", 0.5f), ("Rate", 1f), ("Value4", 1f)]),
        ("OilPaint", [("Value", 2f)]),
        ("NightVision", [("FadeFX", 1f), ("Size", 0.37f), ("Smooth", 0.15f), ("Dist", 0.285f)]),
        ("WaterLight", [("Size", 4f), ("Alpha", 0.07f), ("Distance", 10f), ("Speed", 0.4f)]),
        ("WaterLight2", [("Speed", 0.2f), ("Speed_X", 0.2f), ("Speed_Y", 0.3f), ("Intensity", 2.4f)]),
        ("Rainbow", [("Value", 1.5f)]),
        ("NeonGradient", [("Switch", 1f), ("Fade", 1f)]),
        ("MultiScreen", [("Tiles", 8f), ("Speed", 0.25f), ("PosX", 0f), ("PosY", 0f)]),
        ("Mirror", []),
        ("Hypno", [("Speed", 1f), ("Red", 0f), ("Green", 1f), ("Blue", 1f)]),
        ("Drunk", [("Value", 6f), ("Speed", 1f), ("Wavy", 1f), ("Distortion", 0f), ("DistortionWave", 0f), ("Fade", 1f), ("ColoredSaturate", 1f), ("ColoredChange", 0f), ("ChangeRed", 0f), ("ChangeGreen", 0f), ("ChangeBlue", 0f)]),
        ("Drunk2", [("Value", 1f), ("Value2", 1f), ("Value3", 1f), ("Value4", 1f)]),
        ("EyesVision2", [("EyeWave", 15f), ("EyeSpeed", 1f), ("EyeMove", 2f), ("EyeBlink", 1f)]),
        ("HorizontalWave", [("WaveIntensity", 32f)]),
        ("LensDistortion", [("CenterX", 0f), ("CenterY", 0f), ("Distortion", 1f)]),
        ("HeatDistortion", [("Distortion", 35f)]),
        ("FlushDistortion", [("Value", 5f)]),
        ("FlagWave", [("Distortion", 1f)]),
        ("FishEye", [("Distortion", 0.35f)]),
        ("Dream2", [("Distortion", 6f), ("Speed", 5f)]),
        ("Dissipation", [("Dissipation", 1f), ("Colors", 11f), ("Green_Mod", 1f), ("Value4", 1f)]),
        ("BigFace", [("Size", 5f), ("Distortion", 2.5f)]),
        ("Mirror3D", [("FixDistance", 1.5f), ("Distance", 0.4f), ("Size", 0.5f), ("Fade", 1f), ("Lightning", 2f), ("AutoAnimatedNear", false), ("AutoAnimatedNearSpeed", 0.5f)]),
        ("Shield3D", [("FixDistance", 1.5f), ("Distance", 0.4f), ("Size", 0.5f), ("FadeShield", 0.75f), ("LightIntensity", 0.025f), ("AutoAnimatedNear", false), ("AutoAnimatedNearSpeed", 0.5f), ("Speed", 0.2f), ("Speed_X", 0.2f), ("Speed_Y", 0.3f), ("Intensity", 2.4f)]),
        ("Rain", [("Fade", 1f), ("Intensity", 0.5f), ("DirectionX", 0.12f), ("Size", 1.5f), ("Speed", 0.275f), ("Distortion", 0.05f), ("StormFlashOnOff", 1f)]),
        ("TiltShiftHole", [("Amount", 3f), ("FastFilter", 8), ("Smooth", 0.5f), ("Size", 0.2f), ("PositionX", 0.5f), ("PositionY", 0.5f)]),
        ("Aspiration", [("Value", 0.8f), ("PosX", 0.5f), ("PosY", 0.5f), ("Value4", 1f)]),
        ("Twist", [("CenterX", 0.5f), ("CenterY", 0.5f), ("Distortion", 1f), ("Size", 1f)]),
        ("SquareTwist", [("CenterX", 0.5f), ("CenterY", 0.5f), ("Distortion", 0.5f), ("Size", 0.25f)]),
        ("Horror", [("Fade", 1f), ("Fade_Additive", 0f), ("Fade_Distortion", 0f), ("Value4", 1f)]),
        ("Drost", [("Intensity", 0.4f), ("Speed", 1f), ("Value3", 1f), ("Value4", 1f)]),
    ];

    /// <summary>The effects' display names as the product names them, by effect index.</summary>
    private static readonly string[] Names =
    [
        "Vision Tunel", "Crazy Tunel", "Fire", "EatingCircle", "RadioActive", "UglyCartoon", "Distortion",
        "Broken Glass", "MovingFace", "CrazyCircles", "Droopy", "TheEye", "ThousandFaces", "FunnyWaves",
        "MagicWave", "Marsian", "Shadows", "Mirror", "Hypno", "Drunk", "Drunk 2", "EyeBlink", "Wavy",
        "Pipette", "Melting Down", "Circles", "HappyFool", "SharpChin", "BigFace", "UglyBety", "Blurry",
        "FishEye", "Ghost", "Weirdy", "Storm", "Pixels", "Pyramid", "Portal", "Cube", "HorrorMovie", "Motion",
    ];

    /// <summary>
    /// Feeds the kind names alone to the theory; the test looks the defaults up again by name, so a
    /// kind may appear in the table only once.
    /// </summary>
    public static TheoryData<string> Kinds => [.. KindTable.Select(k => k.Kind)];

    /// <summary>
    /// The nearest invalid index on either side: valid ones run from 0 to Count - 1, so Count
    /// itself is already outside.
    /// </summary>
    public static TheoryData<int> Outside => [-1, EffectCatalogue.Count];

    /// <summary>
    /// Both the count and the length of the rows are compared with the literal, so this is the test
    /// to change when an effect is added or removed.
    /// </summary>
    [Fact]
    public void The_product_has_41_effects()
    {
        Assert.Equal(ExpectedEffects, EffectCatalogue.Count);
        Assert.Equal(ExpectedEffects, EffectCatalogue.Entries.Count);
    }

    [Fact]
    public void The_kinds_are_those_of_the_table_in_its_order()
    {
        // Compares the sequence, not just the set, so moving a kind within FilterKinds fails here
        // even if none is missing.
        Assert.Equal(KindTable.Select(k => k.Kind), FilterKinds.Names);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_fresh_filter_has_exactly_the_parameters_types_and_defaults_of_its_kind(string kind)
    {
        var stage = FilterKinds.CreateKind(kind);
        var defaults = KindTable.Single(k => k.Kind == kind).Defaults;

        Assert.Equal(kind, stage.GetType().Name);
        Assert.Equal(kind, stage.ShaderName);
        // Names, types and order must all match. The types come from the literals in the table: 8
        // makes FastFilter an integer, false makes a switch a boolean, and 1f makes a float.
        Assert.Equal(defaults.Select(d => (d.Name, d.Value.GetType())), stage.Parameters.Select(p => (p.Name, p.Type)));
        foreach (var (name, value) in defaults)
        {
            // The values are compared as boxed objects, so both type and value count: an integer 8
            // does not equal a float 8.
            Assert.Equal(value, stage.Get(name));
        }
    }

    [Fact]
    public void The_rows_go_by_index_with_the_names_of_the_settings()
    {
        Assert.Equal(EffectCatalogue.Count, EffectCatalogue.Entries.Count);
        // The loop is bounded by the catalogue and not by the name array, which holds one more
        // entry, the placeholder at index 41.
        for (int i = 0; i < EffectCatalogue.Count; i++)
        {
            var entry = EffectCatalogue.Entries[i];
            Assert.Equal(i, entry.Index);
            Assert.Equal(i + 1, entry.Number);
            Assert.Equal(Podesavanja.imena_efekata[i], entry.Name);
        }

        Assert.Equal(Names, EffectCatalogue.Entries.Select(e => e.Name));
        // Names plus the placeholder must be the whole array, so a name added at its end fails
        // here although the loop above would not reach it.
        Assert.Equal([.. Names, "ime 45"], Podesavanja.imena_efekata);
    }

    [Fact]
    public void The_strip_order_is_a_permutation_and_every_row_sits_in_its_slot()
    {
        // Sorted, the order must read 0, 1, 2 up to Count - 1, which holds only when each index
        // appears exactly once.
        Assert.Equal(Enumerable.Range(0, EffectCatalogue.Count), EffectCatalogue.StripOrder.Order());
        foreach (var entry in EffectCatalogue.Entries)
        {
            // Slots count from 1 and the array from 0. SharpChin sits in slot 1, so StripOrder[0]
            // is its index, 27.
            Assert.Equal(entry.Index, EffectCatalogue.StripOrder[entry.Slot - 1]);
        }

        Assert.Equal(["SharpChin", "FishEye", "UglyBety", "Mirror", "BigFace"], EffectCatalogue.InStripOrder.Take(5).Select(e => e.Name));
        Assert.Equal(["Pyramid", "Cube", "Pixels"], EffectCatalogue.InStripOrder.TakeLast(3).Select(e => e.Name));
    }

    [Fact]
    public void A_row_not_placed_on_the_strip_takes_the_next_slot_at_its_end()
    {
        // The rows start with slot 0, which InSlots replaces. Placing [2, 0] gives row 2 slot 1
        // and row 0 slot 2; rows 1 and 3 are not placed and take slots 3 and 4 in row order.
        EffectEntry[] rows = [new(0, 0, "A", "Mirror", []), new(1, 0, "B", "Mirror", []), new(2, 0, "C", "Mirror", []), new(3, 0, "D", "Mirror", [])];

        var placed = EffectCatalogue.InSlots([2, 0], rows);

        // The result stays in index order and only the slots change; sorting by slot is a separate
        // step.
        Assert.Equal([(0, 2), (1, 3), (2, 1), (3, 4)], placed.Select(e => (e.Index, e.Slot)));
        Assert.Equal(rows.Select(r => (r.Name, r.Kind)), placed.Select(e => (e.Name, e.Kind)));
    }

    /// <summary>
    /// The cases in turn: row 0 placed twice, a placed index above the two rows, a negative one,
    /// and rows whose second index is 2 where 1 is due.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0 }, new[] { 0, 1 })]
    [InlineData(new[] { 2 }, new[] { 0, 1 })]
    [InlineData(new[] { -1 }, new[] { 0, 1 })]
    [InlineData(new int[0], new[] { 0, 2 })]
    public void Rows_out_of_number_or_placed_twice_or_outside_the_rows_are_refused(int[] placed, int[] indices)
    {
        EffectEntry[] rows = [.. indices.Select(i => new EffectEntry(i, 0, $"E{i}", "Mirror", []))];

        // Assert.Throws wants exactly this type, so a derived one such as
        // ArgumentOutOfRangeException would fail the test.
        Assert.Throws<ArgumentException>(() => EffectCatalogue.InSlots(placed, rows));
    }

    [Fact]
    public void Every_kind_has_its_shader_in_the_assets()
    {
        // The file name is the kind name with its exact spelling, which matters on file systems
        // that tell upper from lower case.
        Assert.All(FilterKinds.Names, kind => Assert.True(File.Exists(Path.Combine(TestPaths.Assets, "shaders", kind + ".frag")), $"no shader {kind}.frag"));
    }

    [Fact]
    public void Every_row_writes_only_parameters_its_kind_has_with_their_own_types()
    {
        foreach (var entry in EffectCatalogue.Entries)
        {
            var kind = FilterKinds.CreateKind(entry.Kind).Parameters;
            foreach (var parameter in entry.Parameters)
            {
                // Finds the one declared parameter with the row's name; a misspelt name in a row
                // finds none and fails.
                var declared = Assert.Single(kind, p => p.Name == parameter.Name);
                // The type must be the same, not merely convertible: a row writing 10f to the
                // integer FastFilter would fail here.
                Assert.Equal(declared.Type, parameter.Value.GetType());
            }
        }
    }

    /// <summary>
    /// The kind's defaults are 0.6, 0.4, 1 and 1. The first three end up as 0.84, 1 and 0.73, and
    /// the fourth stays at 1.
    /// </summary>
    [Fact]
    public void Effect_1_is_a_crazy_tunnel_that_keeps_its_fourth_value()
    {
        var stage = Assert.IsType<TunnelVision>(FilterKinds.CreateStage(1));

        Assert.Equal((0.84f, 1f, 0.73f, 1f), (stage.Value, stage.Value2, stage.Intensity, stage.Value4));
    }

    /// <summary>
    /// The display name does not tell the kind: index 19 is called Drunk but uses Drunk2, and index
    /// 25, Circles, uses FlushDistortion.
    /// </summary>
    [Theory]
    [InlineData(5, "Video3D")]
    [InlineData(17, "Mirror")]
    [InlineData(19, "Drunk2")]
    [InlineData(25, "FlushDistortion")]
    public void Rows_without_values_keep_the_defaults(int index, string kind)
    {
        var stage = FilterKinds.CreateStage(index);
        var fresh = FilterKinds.CreateKind(kind);

        Assert.Empty(EffectCatalogue.Entries[index].Parameters);
        Assert.Equal(kind, stage.Kind);
        // Compares against a fresh filter of the same kind instead of literals, so the table of
        // defaults above stays the only copy of the numbers.
        Assert.Equal(fresh.Parameters.Select(p => fresh.Get(p.Name)), stage.Parameters.Select(p => stage.Get(p.Name)));
    }

    [Fact]
    public void Pixels_writes_fast_filter_as_the_integer_10()
    {
        var stage = Assert.IsType<TiltShiftHole>(FilterKinds.CreateStage(35));

        // The kind's default is 8, so 10 can only come from the row, and each of the five floats
        // below also differs from its default.
        Assert.Equal(10, stage.FastFilter);
        Assert.Equal((0f, 1f, 0f, 1f, 1f), (stage.Amount, stage.Smooth, stage.Size, stage.PositionX, stage.PositionY));
    }

    [Fact]
    public void Ghost_and_Weirdy_write_their_switches_as_booleans()
    {
        // The default is false, so true shows that the row was applied. For Weirdy the switch
        // equals its default, and the three numbers show it instead: 1.5 becomes 43, 0.5 becomes 0
        // and 0.3 becomes 0.1.
        Assert.True(Assert.IsType<Mirror3D>(FilterKinds.CreateStage(32)).AutoAnimatedNear);
        var weirdy = Assert.IsType<Shield3D>(FilterKinds.CreateStage(33));
        Assert.False(weirdy.AutoAnimatedNear);
        Assert.Equal((43f, 0f, 0.1f), (weirdy.FixDistance, weirdy.Size, weirdy.Speed_Y));
    }

    /// <summary>
    /// C# does not let a member bear the name of its class, so the property is DissipationAmount
    /// while the parameter is still called Dissipation. Both must give 1.2, where the default is 1.
    /// </summary>
    [Fact]
    public void Blurry_writes_the_dissipation_parameter_held_in_its_renamed_field()
    {
        var stage = Assert.IsType<Dissipation>(FilterKinds.CreateStage(30));

        Assert.Equal(1.2f, stage.DissipationAmount);
        Assert.Equal(1.2f, stage.Get("Dissipation"));
    }

    [Theory]
    [MemberData(nameof(Outside))]
    public void An_index_outside_the_catalogue_is_refused(int index)
    {
        // Both ends must raise this exact exception type; a plain ArgumentException or an
        // IndexOutOfRangeException would not pass.
        Assert.Throws<ArgumentOutOfRangeException>(() => FilterKinds.CreateStage(index));
    }

    [Fact]
    public void Attaching_puts_the_configured_filter_last_on_the_object()
    {
        var camera = new Grimaso.Engine.Scene.SceneObject("KameraSaEfektima");
        // The grade is added first so that "last" has a meaning: the filter must come after a
        // stage that is already there.
        camera.AddComponent(new ColorGrading());

        var attached = FilterKinds.AttachTo(camera, 28);

        Assert.Same(attached, camera.Components[^1]);
        // The kind's default distortion is 0.35, so 0.92 shows that the values of row 28 were
        // written before the filter was handed back.
        Assert.Equal(0.92f, Assert.IsType<FishEye>(attached).Distortion);
    }
}
