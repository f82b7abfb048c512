using System.Text.Json.Nodes;
using Grimaso.Engine.Platform;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Engine.Scripting;
using Grimaso.Face;
using Grimaso.Platform;

namespace Grimaso.Effects;

/// <summary>
/// Sits on the effect camera's object and lets its effects follow the face of the live camera
/// picture: every frame it asks the camera screen's stream for the newest face box (the stream
/// looks only while asked), takes it into the effect view's units through the picture plane,
/// steadies it (<see cref="FaceSmoother"/>) and offers the result as <see cref="Frame"/>, which
/// the filter stages on the same object read as they write their uniforms. The preference
/// "follow_face_on" (default 1) is read every frame, so switching it off acts at once. Away from
/// the live camera (the imported photo shares this view) nothing is followed.
/// </summary>
public sealed class FaceFollower : Component, IDumpFields
{
    public const string PreferenceKey = "follow_face_on";

    /// <summary>The camera screen whose stream is followed.</summary>
    public ILivePicture? Kamera;

    private readonly FaceSmoother smoother = new();
    private IFaceTracking? tracked;
    private float sinceCameraFrame;

    /// <summary>What the effects do with the face this frame.</summary>
    public FaceFrame Frame => smoother.Frame;

    /// <summary>The followed face in the effect view's units (y up), or null.</summary>
    public Rect? FaceBox => smoother.Box;

    /// <summary>The frame for the stages on an object: its follower's, or the neutral one.</summary>
    public static FaceFrame FrameOn(SceneObject? owner) => owner?.GetComponent<FaceFollower>() is { } follower ? follower.Frame : FaceFrame.Neutral;

    /// <summary>The followed face as <c>faceBox</c> [left, bottom, width, height] in view units, and the effect's <c>effectCentre</c>.</summary>
    public void AddDumpFields(JsonObject entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (FaceBox is { } box)
        {
            entry["faceBox"] = new JsonArray(box.X, box.Y, box.Width, box.Height);
        }

        // Where the effect's centre went, for the kinds that have one, face or not.
        foreach (var stage in SceneObject.GetComponents<Effects.Filters.FilterStage>())
        {
            if (stage.Enabled && FaceCentres.CentreOf(stage.Kind, stage.Uniforms) is { } centre)
            {
                entry["effectCentre"] = new JsonArray(centre.X, centre.Y);
            }
        }
    }

    protected override void OnEnable() => Engine.CamerasUpdated += Follow;

    // The streams take their pictures after the late updates; following them from here moves the
    // effect in the frame that shows the new picture, not in an extra frame after it.
    private void Follow()
    {
        var stream = Engine.Prefs.GetInt(PreferenceKey, 1) != 0 ? Kamera?.LiveStream : null;
        var tracking = (stream as GuardedCameraStream)?.Inner as IFaceTracking ?? stream as IFaceTracking;
        if (!ReferenceEquals(tracking, tracked))
        {
            Let(tracking);
        }

        // A paused picture (a photo being taken) keeps the effect where it is.
        if (tracking == null || stream is not { IsPlaying: true })
        {
            return;
        }

        // The effect moves only with a new camera picture, so following a face draws no frame the
        // camera would not have drawn anyway.
        sinceCameraFrame += Engine.Time.UnscaledDeltaTime;
        if (!stream.DidUpdateThisFrame)
        {
            return;
        }

        Rect? seen = null;
        if (tracking.NewestFace is { } face && Kamera!.LivePlane is { } plane && GetComponent<Camera>() is { } camera)
        {
            seen = FaceOffset.InView(face.Left, face.Top, face.Width, face.Height, plane.LocalToWorld, camera.Center, camera.HalfWidth, camera.HalfHeight);
        }

        smoother.Step(seen, sinceCameraFrame);
        sinceCameraFrame = 0;
    }

    protected override void OnDisable()
    {
        Engine.CamerasUpdated -= Follow;
        Let(null);
    }

    /// <summary>Stops asking the old stream and forgets its face; asks the new one, if any.</summary>
    private void Let(IFaceTracking? tracking)
    {
        if (tracked != null)
        {
            tracked.FaceTrackingOn = false;
        }

        tracked = tracking;
        if (tracked != null)
        {
            tracked.FaceTrackingOn = true;
        }

        smoother.Reset();
        sinceCameraFrame = 0;
    }
}
