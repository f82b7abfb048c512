using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;

namespace Grimaso.Capture;

/// <summary>The objects of a photo screen that its shutter works with, as the screen holds them when asked.</summary>
/// <param name="EffectCamera">The camera whose view becomes the photo.</param>
/// <param name="Clock">Where the photo's stamp comes from.</param>
/// <param name="Blocker">The touch blocker, on while a capture runs.</param>
/// <param name="EffectController">The effect controller's object: the effect's number, and its vignettes go off after a photo.</param>
/// <param name="Note">The short note shown when a photo could not be written.</param>
/// <param name="Gallery">The in-app gallery, switched on once the photo is written.</param>
public sealed record ShutterScene(Camera? EffectCamera, TimeProvider Clock, SceneObject? Blocker, SceneObject? EffectController, SceneObject? Note, SceneObject? Gallery);
