/*
 * Checks the button previews that are drawn from what the effect view shows, a running camera or a
 * still picture, instead of from the sample. Start wires LivePreviews to a mirrored plane and a
 * headless camera, lets the sample previews finish and empties the capture list. The tests then
 * play the camera or put a texture on the plane, step frames and inspect the recorded captures.
 * Captures are told apart by the name of the texture drawn, so those names are part of the checks.
 * The rota that hands out turns is also tested on its own, without a screen.
 */
using System.Numerics;
using Grimaso.Effects;
using Grimaso.Effects.Filters;
using Grimaso.Engine.Hosting.Headless;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Effects;

/// <summary>
/// The shared collection keeps these tests from running in parallel with the other screen tests in
/// it.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class LivePreviewTests
{
    /// <summary>The strip with its sample previews drawn, and a camera on the effect view's picture plane, not yet playing.</summary>
    private static (EffectsFixture Fixture, HeadlessCameraStream Camera) Start()
    {
        // The fixture is handed over undisposed; each test takes it into a using of its own.
        var fixture = new EffectsFixture();
        var plane = new SceneObject("SlikaPrava", fixture.EffectCamera) { Layer = 8, LocalPosition = new Vector3(0, 0, 1), LocalScale = new Vector3(-10, 10, 1) };
        var camera = new HeadlessCameraStream("Test webcam", 640, 480);
        fixture.Engine.RegisterStream(camera);
        var live = fixture.Parts.Live;
        live.ravan = plane.AddComponent<SpriteRenderer>();
        live.kamera_sa_efektima = fixture.EffectCamera.GetComponent<Camera>();
        live.izvor = () => camera;
        plane.AddComponent(new ShowsCamera { Camera = camera });

        // Two previews a frame whatever the machine's load, so the turns can be counted.
        live.budzet_ms = 1000;
        // Two a frame at 60 frames a second is 120 a second, so a limit of 1000 never holds a turn
        // back; the test of the limit lowers it again.
        live.po_sekundi = 1000;
        // The sample run has to end before the list is cleared, or its late captures would be
        // counted as the test's own.
        PreviewTests.RunPreviews(fixture);
        fixture.Renderer.Captures.Clear();
        return (fixture, camera);
    }

    /// <summary>
    /// The name is "camera " followed by the stream name given in Start; change the two together,
    /// or the checks for an empty list would pass without testing anything.
    /// </summary>
    private static List<RenderFrame> LiveCaptures(EffectsFixture fixture) =>
        [.. fixture.Renderer.Captures.Where(f => f.Passes[0].Items.Any(i => i.Texture?.Name == "camera Test webcam"))];

    [Fact]
    public void Previews_follow_the_camera_while_it_sends_pictures_and_rest_when_it_stops()
    {
        var (fixture, camera) = Start();
        using var _ = fixture;
        var live = fixture.Parts.Live;
        camera.Play();
        fixture.Frames(30);

        var drawn = LiveCaptures(fixture);
        Assert.NotEmpty(drawn);
        Assert.All(drawn, f => Assert.Equal((live.pregledi!.velicina, live.pregledi.velicina), (f.ScreenWidth, f.ScreenHeight)));
        Assert.True(live.Uzivo);

        // The mirrored plane is drawn as the view draws it, then the grade and the button's own effect.
        var pass = drawn[0].Passes[0];
        // M11 is the plane's x scale of -10 from Start, so the preview is mirrored as the view is.
        Assert.Equal(-10, Assert.Single(pass.Items).Transform.M11);
        Assert.Equal(nameof(Grimaso.Effects.Filters.ColorGrading), pass.Stages[0].ShaderName);
        Assert.Contains(pass.Stages[1].ShaderName, EffectCatalogue.Entries.Select(e => e.Kind));

        camera.Pause();
        fixture.Frames(10);
        // Counted ten frames after the pause, so that drawing which trails it does not matter;
        // from here on nothing may be added.
        int before = fixture.Renderer.Captures.Count;
        fixture.Frames(30);
        Assert.Equal(before, fixture.Renderer.Captures.Count);
    }

    [Fact]
    public void With_the_preference_off_the_previews_stay_the_samples_and_turning_it_off_brings_them_back()
    {
        var (fixture, camera) = Start();
        using var _ = fixture;
        var live = fixture.Parts.Live;
        fixture.Engine.Prefs.SetInt(LivePreviews.PrefKey, 0);
        camera.Play();
        fixture.Frames(30);
        // Not even a sample is drawn: those were finished in Start, and playing the camera with
        // the preference off does not ask for them again.
        Assert.Empty(fixture.Renderer.Captures);
        Assert.False(live.Uzivo);

        fixture.Engine.Prefs.SetInt(LivePreviews.PrefKey, 1);
        fixture.Frames(10);
        Assert.True(live.Uzivo);

        fixture.Renderer.Captures.Clear();
        fixture.Engine.Prefs.SetInt(LivePreviews.PrefKey, 0);
        // Turning the preference off starts a new sample run, which has to be stepped to its end
        // before the captures are counted: one sample per catalogue entry.
        PreviewTests.RunPreviews(fixture);
        fixture.Frames(10);
        Assert.False(live.Uzivo);
        Assert.Empty(LiveCaptures(fixture));
        Assert.Equal(EffectCatalogue.Entries.Count, fixture.Renderer.Captures.Count(f => f.Passes[0].Items[0].Texture?.Name == "uzorak_pregleda"));
    }

    [Fact]
    public void Every_button_in_view_is_drawn_in_turn_and_none_out_of_view()
    {
        var (fixture, camera) = Start();
        using var _ = fixture;
        var live = fixture.Parts.Live;
        int count = EffectCatalogue.Entries.Count;
        camera.Play();
        fixture.Frames(20);

        var visible = Enumerable.Range(0, count).Where(live.UVidu).ToList();
        // Keeps the checks below from being empty: some buttons must be in view and at least ten
        // out of it.
        Assert.InRange(visible.Count, 3, count - 10);
        // NacrtanoOd gives the number of the picture a button was last drawn from, 0 if none, and
        // Slika the current number. A full round takes the buttons in view divided by the previews
        // a frame: with 6 in view and 2 a frame that is 3, so a button may be at most 3 + 1
        // pictures behind.
        Assert.All(visible, i => Assert.True(live.NacrtanoOd(i) >= live.Slika - (visible.Count / live.po_frejmu) - 1, $"button {i} waited"));
        Assert.All(Enumerable.Range(0, count).Except(visible), i => Assert.Equal(0, live.NacrtanoOd(i)));

        // Scrolled along, the buttons that come into view take their turns too.
        fixture.ButtonParent.LocalPosition += new Vector3(-6 * 1.2f, 0, 0);
        fixture.Frames(20);
        var now = Enumerable.Range(0, count).Where(live.UVidu).ToList();
        Assert.NotEqual(visible, now);
        Assert.All(now, i => Assert.True(live.NacrtanoOd(i) > 0, $"button {i} was never drawn"));

        // The filters of the buttons that left the view are let go, not kept for the screen's life.
        var held = live.SceneObject.Find("zivi_filteri")!.GetComponents<ImageStage>();
        // Each filter in use is a component on this object, so more of them than buttons in view
        // means that one was kept after its button left.
        Assert.InRange(held.Count(), 1, now.Count);
    }

    [Fact]
    public void With_reduced_motion_the_previews_of_spinning_and_flickering_effects_are_calmed_too()
    {
        var (fixture, camera) = Start();
        using var _ = fixture;
        var live = fixture.Parts.Live;
        fixture.Engine.Prefs.SetInt(CameraPreferences.ReducedMotion.Key, 1);
        camera.Play();
        var calmed = new HashSet<string>();
        for (int step = 0; step < 8; step++)
        {
            fixture.Frames(10);
            // The holder may not exist yet, which counts as no filters.
            foreach (var stage in live.SceneObject.Find("zivi_filteri")?.GetComponents<FilterStage>() ?? [])
            {
                if (MotionDamping.Table.TryGetValue(stage.Kind, out var rows))
                {
                    // A fresh filter set up from the catalogue gives the undamped value. The live
                    // one must equal that value put through Damp, which treats speeds differently
                    // from other parameters by the row's IsSpeed.
                    var given = FilterKinds.CreateKind(stage.Kind);
                    FilterKinds.Configure(given, EffectCatalogue.Entries.First(e => e.Kind == stage.Kind));
                    Assert.All(rows, r => Assert.Equal(MotionDamping.Reduced.Damp((float)given.Get(r.Parameter), r.IsSpeed), (float)stage.Get(r.Parameter)));
                    calmed.Add(stage.Kind);
                }
            }

            // Slots are 1.2 apart, so this shifts the strip by six. Over the eight rounds the
            // strip moves 7 * 6 = 42 slots before the last drawing, which brings different kinds
            // into view.
            fixture.ButtonParent.LocalPosition += new Vector3(-6 * 1.2f, 0, 0);
        }

        // Without this the test would pass even if no kind with damping rows had come into view.
        Assert.NotEmpty(calmed);
    }

    [Fact]
    public void At_most_the_given_number_of_previews_is_drawn_a_second()
    {
        var (fixture, camera) = Start();
        using var _ = fixture;
        fixture.Parts.Live.po_sekundi = 12;
        camera.Play();
        fixture.Frames(1);
        fixture.Renderer.Captures.Clear();
        fixture.Frames(120);
        // 120 frames are two seconds, so 2 * 12 = 24 previews, give or take one for where the
        // first turn falls.
        Assert.InRange(LiveCaptures(fixture).Count, 23, 25);
    }

    [Fact]
    public void A_still_picture_on_the_view_is_drawn_into_every_button_in_view_once_and_again_when_another_comes()
    {
        var (fixture, _) = Start();
        using var _ = fixture;
        var live = fixture.Parts.Live;
        // With no camera to draw from, the previews take the texture that is on the plane.
        live.izvor = () => null;
        var plane = live.ravan!;
        // ShowsCamera writes the plane's texture on each update and would replace the photo.
        plane.SceneObject.GetComponent<ShowsCamera>()!.Enabled = false;
        plane.Texture = fixture.Renderer.CreateTexture("imported photo", 1200, 900, []);
        fixture.Frames(30);

        var visible = InView(live);
        Assert.Equal(visible.Count, Drawn(fixture, "imported photo"));
        Assert.All(visible, i => Assert.Equal(live.Slika, live.NacrtanoOd(i)));
        Assert.True(live.Uzivo);
        // The picture stays the same, so another thirty frames must not add a single capture.
        fixture.Frames(30);
        Assert.Equal(visible.Count, Drawn(fixture, "imported photo"));

        // Scrolled along, the buttons that come into view show it too, with no new picture.
        fixture.ButtonParent.LocalPosition += new Vector3(-6 * 1.2f, 0, 0);
        fixture.Frames(30);
        var now = InView(live);
        Assert.NotEqual(visible, now);
        Assert.All(now, i => Assert.Equal(live.Slika, live.NacrtanoOd(i)));
        // The union counts a button once if it was in view both before and after: with 1 to 7 and
        // then 7 to 13 in view, 13 captures are expected and not 14.
        Assert.Equal(visible.Union(now).Count(), Drawn(fixture, "imported photo"));

        plane.Texture = fixture.Renderer.CreateTexture("another photo", 900, 1200, []);
        // A different texture counts as a new picture, so the buttons in view are drawn once more,
        // and only those.
        fixture.Frames(30);
        Assert.Equal(now.Count, Drawn(fixture, "another photo"));
    }

    [Fact]
    public void A_preview_of_a_view_narrower_than_high_is_the_middle_square_of_the_view()
    {
        var (fixture, _) = Start();
        using var _ = fixture;
        var live = fixture.Parts.Live;
        live.izvor = () => null;
        live.ravan!.SceneObject.GetComponent<ShowsCamera>()!.Enabled = false;
        live.ravan.Texture = fixture.Renderer.CreateTexture("portrait", 600, 1000, []);
        var view = live.kamera_sa_efektima!;
        // The view keeps 0.6 of the screen's width with 0.2 free on each side, which makes it
        // narrower than high.
        view.Viewport = view.Viewport with { X = 0.2f, Width = 0.6f };
        fixture.Frames(10);

        var pass = fixture.Renderer.Captures.First(f => f.Passes[0].Items[0].Texture?.Name == "portrait").Passes[0];
        // A preview is square, so its half height has to be the view's smaller half side, here the
        // width. Taking the height would show more than the view does at the sides.
        Assert.Equal(view.HalfWidth, pass.HalfHeight, 4);
        Assert.True(view.HalfWidth < view.HalfHeight);
    }

    /// <summary>How many previews were drawn from the named picture.</summary>
    private static int Drawn(EffectsFixture fixture, string picture) =>
        fixture.Renderer.Captures.Count(f => f.Passes[0].Items[0].Texture?.Name == picture);

    private static List<int> InView(LivePreviews live) => [.. Enumerable.Range(0, EffectCatalogue.Entries.Count).Where(live.UVidu)];

    /// <summary>
    /// In the first row 6 is skipped and the fourth call starts over: 5, 7, 8, 5, 7. A single
    /// wanted item gets each turn, and with none wanted Next gives null, so the list stays empty.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 6, 7, 8 }, new[] { 5, 7, 8 }, 5, new[] { 5, 7, 8, 5, 7 })]
    [InlineData(new[] { 3, 1, 2 }, new[] { 2 }, 4, new[] { 2, 2, 2, 2 })]
    [InlineData(new[] { 0, 1, 2 }, new int[0], 2, new int[0])]
    public void The_rota_gives_every_wanted_item_its_turn_in_order(int[] order, int[] wanted, int calls, int[] expected)
    {
        var rota = new PreviewRota();
        var given = new List<int>();
        for (int n = 0; n < calls; n++)
        {
            if (rota.Next(order, wanted.Contains) is { } item)
            {
                given.Add(item);
            }
        }

        Assert.Equal(expected, given);
    }

    /// <summary>Puts the camera's picture on the view's plane, as the camera screen does.</summary>
    private sealed class ShowsCamera : Component
    {
        public HeadlessCameraStream? Camera;

        /// <summary>
        /// Runs each frame, so a texture put on the plane by hand lasts only while this component
        /// is disabled.
        /// </summary>
        protected override void Update() => GetComponent<SpriteRenderer>()!.Texture = Camera?.Texture;
    }
}
