/*
 * Checks the small components that adapt the scene to the shape of the screen, along with a few
 * that turn, pin, hide or order objects. A test creates an engine of a given pixel size, attaches
 * a component to a bare object and reads back its position, visibility or colour. The screen's
 * height divided by its width decides the tall-screen cases, and sizes are picked to fall exactly
 * on a limit or to either side of it. Some components keep static state that outlives an engine,
 * so their tests reset it first.
 */
using System.Numerics;
using Grimaso.Engine.Physics;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Layout;
using Grimaso.Tests.Hosting;
using Grimaso.Ui;

namespace Grimaso.Tests.Layout;

[Collection(SerialCollection.Name)]
public sealed class AdaptationComponentsTests
{
    [Theory]
    [InlineData(1080, 1944, 1.8f)]
    [InlineData(1080, 2160, 2.0f)]
    public void A_screen_of_exactly_a_threshold_compares_equal_to_it(int width, int height, float threshold)
    {
        // Compared without tolerance on purpose: 1944 / 1080 must give the same float as the
        // constant 1.8, or a screen exactly on a limit would land on the wrong side.
        Assert.Equal(threshold, OblikEkrana.Kolicnik(width, height));
        Assert.True(threshold is OblikEkrana.S8 or OblikEkrana.Visok);
    }

    /// <summary>
    /// 1944 / 1080 is exactly 1.8 and still gets the standard background, so the comparison is
    /// strict. 2040 / 1080 is about 1.89 and gets the tall one.
    /// </summary>
    [Theory]
    [InlineData(1080, 1944, false)]
    [InlineData(1080, 2040, true)]
    [InlineData(1536, 2048, false)]
    [InlineData(1080, 2520, true)]
    public void The_tall_background_shows_only_above_1_8(int width, int height, bool tall)
    {
        using var fixture = new EngineFixture(width, height);
        var root = fixture.Scene.CreateRoot("pozadine");
        var s8 = new SceneObject("bckS8", root);
        var standard = new SceneObject("bckStandard", root);
        root.AddComponent(new MainScreenButtonsPatchS8 { bckS8 = s8, bckStandard = standard });
        // The backgrounds are checked after one frame has run.
        fixture.Frames(1);

        Assert.Equal((tall, !tall), (s8.ActiveSelf, standard.ActiveSelf));
    }

    /// <summary>
    /// Height 2520 gives a ratio of about 2.33, 2160 gives 2.0 and 2040 about 1.89. Only the first
    /// moves x, and only for the listed icon names. "Icon-camera" keeps its 0.5, so the names are
    /// compared with their case.
    /// </summary>
    public static TheoryData<int, int, string, float, float> TransformCases => new()
    {
        { 1080, 2160, "icon-camera", 0.5f, -2f },
        { 1080, 2160, "dugme", 0.5f, -2f },
        { 1080, 2520, "icon-camera", -0.91f, -2f },
        { 1080, 2520, "gallery icon", -0.91f, -2f },
        { 1080, 2520, "more apps icon", -0.91f, -2f },
        { 1080, 2520, "Icon-camera", 0.5f, -2f },
        { 1080, 2520, "dugme", 0.5f, -2f },
        { 1080, 2040, "icon-camera", 0.5f, 1f },
        { 1080, 1920, "dugme", 0.5f, 1f },
    };

    [Theory]
    [MemberData(nameof(TransformCases))]
    public void The_tall_screen_transform_sets_y_from_2_0_and_moves_the_named_icons_above_2_278(int width, int height, string name, float x, float y)
    {
        using var fixture = new EngineFixture(width, height);
        var o = fixture.Scene.CreateRoot(name);
        o.LocalPosition = new Vector3(0.5f, 1f, 3f);
        o.AddComponent(new PodesiPozicijuTransformiPhoneX { posY = -2f });
        // Switching off and on lets the component act again. The y of -2 is set and not added, so
        // repeating it changes nothing, and z stays at 3.
        o.SetActive(false);
        o.SetActive(true);

        Assert.Equal(new Vector3(x, y, 3f), o.LocalPosition);
    }

    [Theory]
    [InlineData(2160, 0.7f)]
    [InlineData(2040, 0.1f)]
    public void The_tall_screen_collider_moves_the_box_centre_only_from_2_0(int height, float y)
    {
        using var fixture = new EngineFixture(1080, height);
        var o = fixture.Scene.CreateRoot("dugme");
        // The box is added before the component that moves it. No frame runs before the check, so
        // the move happens as soon as that component is attached.
        var box = o.AddComponent(new BoxCollider { Center = new Vector3(0.2f, 0.1f, 0.3f) });
        o.AddComponent(new PodesiPozicijuBoxCollideriPhoneX { posY = 0.7f });

        Assert.Equal(new Vector3(0.2f, y, 0.3f), box.Center);
    }

    [Fact]
    public void An_interface_element_switched_off_and_on_three_times_on_a_tall_screen_moves_once()
    {
        // The flag and the ratio are static, so without this reset a ratio from an earlier test's
        // screen could be used.
        PodesiPozicijuUIiPhoneX.setovanKolicnik = false;
        using var fixture = new EngineFixture(1080, 2160);
        var o = fixture.Scene.CreateRoot("element");
        o.LocalPosition = new Vector3(0, 1f, 0);
        o.AddComponent(new PodesiPozicijuUIiPhoneX { posY = 0.25f });
        for (int i = 0; i < 3; i++)
        {
            o.SetActive(false);
            o.SetActive(true);
        }

        // The offset is added to the starting y, 1 + 0.25. Adding it on attaching and again on the
        // three switches would give 2.
        Assert.Equal(1.25f, o.LocalPosition.Y);
        Assert.Equal(2.0f, PodesiPozicijuUIiPhoneX.kolicnik);
        Assert.True(fixture.Log.Contains("rt : 1.25"));
    }

    [Theory]
    [InlineData(2160, 1.5f, -0.5f)]
    [InlineData(2040, 1f, 1f)]
    public void Two_list_adjusters_on_a_tall_screen_both_apply_their_lists(int height, float first, float second)
    {
        // Cleared because this static flag also outlives the engine of an earlier test.
        PodesiPozicijuUIiPhoneXObjekata.setovanKolicnik = false;
        using var fixture = new EngineFixture(1080, height);
        var elements = Enumerable.Range(0, 4).Select(i => fixture.Scene.CreateRoot("e" + i)).ToArray();
        Array.ForEach(elements, e => e.LocalPosition = new Vector3(0, 1f, 0));
        fixture.Scene.CreateRoot("a").AddComponent(new PodesiPozicijuUIiPhoneXObjekata { posY = 0.5f, transformi = [elements[0]], posY2 = -1.5f, transformi2 = [elements[1]] });
        fixture.Scene.CreateRoot("b").AddComponent(new PodesiPozicijuUIiPhoneXObjekata { posY = 0.5f, transformi = [elements[2]], posY2 = -1.5f, transformi2 = [elements[3]] });

        // Both lists are offsets from 1: 1 + 0.5 = 1.5 and 1 - 1.5 = -0.5. The second adjuster
        // must move its elements too, although the first has already set the shared flag. At 2040
        // the ratio is below 2.0 and the elements stay put.
        Assert.Equal([first, second, first, second], elements.Select(e => e.LocalPosition.Y));
    }

    [Theory]
    [InlineData(60, 6f)]
    [InlineData(30, 3f)]
    public void Turning_is_per_frame_so_a_second_turns_the_default_speed_times_the_frame_rate(int framesPerSecond, float degrees)
    {
        using var fixture = new EngineFixture();
        var o = fixture.Scene.CreateRoot("zvezda");
        o.AddComponent<OkreciSe>();
        fixture.Frames(framesPerSecond);

        // 60 frames give 6 degrees and 30 give 3, so the default is 0.1 degrees a frame, whatever
        // time the frame takes.
        Assert.Equal(degrees, o.LocalRotationZ, 3);
    }

    [Theory]
    [InlineData(true, 2.8125f)]
    [InlineData(false, -2.8125f)]
    public void Edge_pinning_puts_the_object_on_the_camera_s_edge_keeping_y_and_z(bool right, float x)
    {
        using var fixture = new EngineFixture(1080, 1920);
        var camera = fixture.Scene.CreateRoot("kamera").AddComponent(new Camera { HalfHeight = 5 });
        var parent = fixture.Scene.CreateRoot("roditelj");
        // The parent is shifted by 1 so that the world position differs from the local one: for
        // the right edge, x is 2.8125 in the world but 1.8125 under the parent.
        parent.LocalPosition = new Vector3(1f, 0, 0);
        var o = new SceneObject("ivica", parent) { LocalPosition = new Vector3(0.3f, 2f, -1f) };
        o.SetActive(false);
        o.AddComponent(new LevoDesno { KameraUOdnosuNaKojuSePoravnava = camera, desno = right });
        o.SetActive(true);

        // The camera's half width is 5 * 1080 / 1920 = 2.8125, negative for the left edge.
        Assert.Equal(new Vector3(x, 2f, -1f), o.WorldPosition);
    }

    [Fact]
    public void A_second_hidden_group_removes_its_own_object_and_both_groups_stay_hidden()
    {
        // The static reference is cleared so that the first group made here becomes the one that
        // is kept.
        kontrolaPokloncica.KP = null;
        using var fixture = new EngineFixture();
        var gifts = Enumerable.Range(0, 2).Select(i => fixture.Scene.CreateRoot("poklon" + i)).ToArray();
        var first = fixture.Scene.CreateRoot("prvi").AddComponent(new kontrolaPokloncica { pokloni = [gifts[0]] });
        var second = fixture.Scene.CreateRoot("drugi");
        second.AddComponent(new kontrolaPokloncica { pokloni = [gifts[1]] });
        fixture.Frames(1);

        Assert.Same(first, kontrolaPokloncica.KP);
        Assert.True(second.IsDestroyed);
        Assert.All(gifts, g => Assert.False(g.ActiveSelf));
        gifts[0].SetActive(true);
        // The method is called by name with a string argument, and it has to hide the group again
        // after one gift was switched on.
        first.SceneObject.SendMessage("IskljuciPokloneString", "ignored");
        Assert.False(gifts[0].ActiveSelf);
    }

    [Theory]
    [InlineData(false, "Default", 0)]
    [InlineData(true, "Cestice", 3)]
    public void Particle_order_sets_layer_and_order_and_only_a_random_start_colour_when_asked(bool random, string layer, int layerNumber)
    {
        using var fixture = new EngineFixture();
        var o = fixture.Scene.CreateRoot("cestice");
        // Kept off while the renderer and the component are added, so the component first acts
        // when both are in place.
        o.SetActive(false);
        var renderer = o.AddComponent(new SpriteRenderer { Color = new Color(0.2f, 0.3f, 0.4f, 1) });
        o.AddComponent(new ParticlesSortingLayers { ime_lejera = layer, rb_u_lejeru = 7, random_pocetna_boja = random, slucajno = new Random(5) });
        o.SetActive(true);

        Assert.Equal((layerNumber, 7), (renderer.SortingLayer, renderer.SortingOrder));
#pragma warning disable CA5394 // the same seeded draw as the component's
        // A second generator with seed 5 repeats the component's first draw, which picks one of
        // the colours 0 to 6. Another draw before it in the component would break this match.
        var expected = random ? ParticlesSortingLayers.Boje[new Random(5).Next(0, 7)] : new Color(0.2f, 0.3f, 0.4f, 1);
#pragma warning restore CA5394
        Assert.Equal(expected, renderer.Color);
    }
}
