using System.Numerics;
using Grimaso.Effects;
using Grimaso.Effects.Filters;
using Grimaso.Engine.Platform;
using Grimaso.Engine.Rendering;
using Grimaso.Face;
using Grimaso.Foundation;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Face;

/// <summary>
/// The live camera screen, headless, with a webcam that reports a face: the effects with a centre
/// put it on the face, the others are left alone, and the preference switches it off at once.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class FaceFollowFlowTests
{
    private const int Width = 1080;
    private const int Height = 1920;

    /// <summary>A face in the left half and the upper part of the camera picture (units of the picture, rows down).</summary>
    private static readonly FaceBox Face = new(0.1f, 0.2f, 0.3f, 0.17f);

    public static TheoryData<int> Effects() => [.. Enumerable.Range(0, EffectCatalogue.Entries.Count)];

    /// <summary>
    /// Where the face lands in the square view (y up): the 9:16 picture is as high as the view and
    /// 0.5625 of its width, centred, and mirrored as a front camera is.
    /// </summary>
    private static Vector2 FaceInView => new(0.5f - ((Face.CentreX - 0.5f) * Width / Height), 1f - Face.CentreY);

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_with_a_centre_puts_it_on_the_face_and_keeps_its_parameters(int index)
    {
        var (host, stream) = EnterCamera();
        using (host)
        {
            stream.Face = Face;
            Choose(host, index);
            host.Wait(2);

            var stage = host.Object("KameraSaEfektima").GetComponents<FilterStage>().Single();
            var uniforms = stage.FillUniforms();
            var centre = FaceCentres.CentreOf(stage.Kind, stage.Uniforms);
            Assert.Equal(FaceCentres.Follows(stage.Kind), centre != null);
            if (centre is { } c)
            {
                Assert.True(Vector2.Distance(PlainCentre(stage), c) > 0.05f || Vector2.Distance(FaceInView, new Vector2(0.5f)) < 0.05f);
                Assert.Equal(PlainCentre(stage) + FaceInView - new Vector2(0.5f), c, new FloatsNear());
            }

            // The parameters keep the catalogue's values; only what goes to the shader moves.
            var fresh = FilterKinds.CreateStage(index);
            Assert.Equal(fresh.Parameters.Select(p => fresh.Get(p.Name)), stage.Parameters.Select(p => stage.Get(p.Name)));
            if (centre == null)
            {
                Assert.All(stage.Parameters, p => Assert.Equal(Uniform(stage.Get(p.Name)), uniforms[p.Name]));
            }
        }
    }

    [Fact]
    public void The_kinds_that_follow_a_face_are_the_ones_with_a_centre()
    {
        string[] following = ["TunnelVision", "AuraDistortion", "Aura", "LensDistortion", "FishEye", "BigFace", "TiltShiftHole", "Aspiration", "Twist", "SquareTwist"];

        Assert.Equal(following, FilterKinds.Names.Where(FaceCentres.Follows));
    }

    [Fact]
    public void Switching_following_off_centres_the_effect_at_once_and_stops_the_looking()
    {
        var (host, stream) = EnterCamera();
        using (host)
        {
            stream.Face = Face;
            host.Wait(2);
            var stage = host.Object("KameraSaEfektima").GetComponent<FishEye>()!;
            stage.FillUniforms();
            Assert.True(stream.FaceTrackingOn);
            Assert.Equal(FaceInView, FaceCentres.CentreOf(stage.Kind, stage.Uniforms)!.Value, new FloatsNear());

            host.Engine.Prefs.SetInt(FaceFollower.PreferenceKey, 0);
            host.Frames(1);
            stage.FillUniforms();

            Assert.False(stream.FaceTrackingOn);
            Assert.Equal(new Vector2(0.5f), FaceCentres.CentreOf(stage.Kind, stage.Uniforms)!.Value);
            Assert.Null(host.Object("KameraSaEfektima").GetComponent<FaceFollower>()!.FaceBox);
        }
    }

    [Fact]
    public void A_face_no_longer_seen_lets_the_effect_drift_back_to_the_middle()
    {
        var (host, stream) = EnterCamera();
        using (host)
        {
            stream.Face = Face;
            host.Wait(2);
            stream.Face = null;
            host.Wait(FaceSmoother.LostAfterSeconds + 0.2);
            var stage = host.Object("KameraSaEfektima").GetComponent<FishEye>()!;
            stage.FillUniforms();
            var between = FaceCentres.CentreOf(stage.Kind, stage.Uniforms)!.Value;

            host.Wait(3);
            stage.FillUniforms();

            Assert.InRange(Vector2.Distance(between, new Vector2(0.5f)), 0.02f, Vector2.Distance(FaceInView, new Vector2(0.5f)) - 0.02f);
            Assert.Equal(new Vector2(0.5f), FaceCentres.CentreOf(stage.Kind, stage.Uniforms)!.Value);
        }
    }

    [Fact]
    public void The_effect_moves_only_in_frames_that_bring_a_new_camera_picture()
    {
        var (host, stream) = EnterCamera();
        using (host)
        {
            stream.PictureEvery = 2;
            stream.Face = Face;
            var follower = host.Object("KameraSaEfektima").GetComponent<FaceFollower>()!;
            var last = follower.Frame;
            int moves = 0;
            for (int i = 0; i < 60; i++)
            {
                host.Frames(1);
                if (follower.Frame != last)
                {
                    // A move in a frame without a picture would cost a frame drawn for nothing.
                    Assert.True(stream.DidUpdateThisFrame, $"the effect moved in frame {i}, which brought no camera picture");
                    moves++;
                    last = follower.Frame;
                }
            }

            Assert.True(moves > 5, $"the effect moved {moves} times while fading onto the face");
        }
    }

    private static (TestHost Host, TrackedCameraStream Stream) EnterCamera()
    {
        var cameras = new TrackedCameras();
        var host = new TestHost(Width, Height, cameras: cameras).Boot();
        host.Tap("dugme_camera");
        if (host.IsActive("PermissionDialog"))
        {
            host.Tap("permission_allow");
        }

        host.Wait(1.5);
        Assert.True(host.IsActive("HolderKamera"));
        return (host, cameras.Opened[^1]);
    }

    private static void Choose(TestHost host, int index) =>
        host.Engine.FindComponents<kontrolaEfekata>(includeInactive: true).Single().OdaberiEfekatPoIndeksu(index + 1);

    /// <summary>The centre the stage's own parameters give, before any face: the middle for kinds without centre parameters.</summary>
    private static Vector2 PlainCentre(FilterStage stage)
    {
        var plain = (FilterStage)Activator.CreateInstance(stage.GetType())!;
        foreach (var p in stage.Parameters)
        {
            plain.Set(p.Name, stage.Get(p.Name));
        }

        plain.FillUniforms();
        return FaceCentres.CentreOf(plain.Kind, plain.Uniforms)!.Value;
    }

    private static object Uniform(object value) => value is bool b ? (b ? 1 : 0) : value is Color c ? new Vector4(c.R, c.G, c.B, c.A) : value;

    private sealed class FloatsNear : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) < 1e-3f;

        public int GetHashCode(Vector2 obj) => 0;
    }
}
