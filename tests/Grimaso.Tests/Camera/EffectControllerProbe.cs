using Grimaso.Engine.Scene;

namespace Grimaso.Tests.Kamera;

/// <summary>Stands where the effect controller plugs in and notes the requests the camera screen sends it by name.</summary>
public sealed class EffectControllerProbe : Component
{
    public List<string> Calls { get; } = [];

    public void ShuffleEffect() => Calls.Add(nameof(ShuffleEffect));
}
