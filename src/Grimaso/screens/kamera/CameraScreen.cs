using Grimaso.Effects;
using Grimaso.Engine.Scene;

namespace Grimaso.Screens.Kamera;

/// <summary>
/// What the camera screen's builder made: the screen, its controller, the shared effect view, the
/// self-timer dialog, the title animator, and the effect strip with its name plate and controller,
/// which the imported-photo screen shares.
/// </summary>
public sealed record CameraScreen(
    SceneObject Holder,
    kontrolaKamere Controller,
    EffectView View,
    kontrolaTimerDijalog TimerDialog,
    AnimacijeNaslova Titles,
    SceneObject Strip,
    FadeImeEfekta NamePlate,
    SceneObject EffectController);
