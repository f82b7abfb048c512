using Grimaso.Effects;
using Grimaso.Engine.Scene;
using Grimaso.Kamera;

namespace Grimaso.Scenes;

/// <summary>What the camera screen's builder made: the screen, its controller, the shared effect view, the self-timer dialog and the title animator.</summary>
public sealed record CameraScreen(SceneObject Holder, kontrolaKamere Controller, EffectView View, kontrolaTimerDijalog TimerDialog, AnimacijeNaslova Titles);
