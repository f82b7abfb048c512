using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;

namespace Grimaso.Effects;

/// <summary>
/// The square effect view that the camera, crop and imported-photo screens share: the effect camera
/// (its object carries the effect filters) and the picture plane it looks at.
/// </summary>
public sealed record EffectView(SceneObject Root, Camera KameraSaEfektima, SceneObject SlikaPrava, SpriteRenderer Slika);
