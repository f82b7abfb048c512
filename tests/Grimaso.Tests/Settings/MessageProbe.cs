using Grimaso.Engine.Scene;

namespace Grimaso.Tests.Settings;

/// <summary>Put on an object to hear the operations that are sent to it by name, in order.</summary>
public sealed class MessageProbe : Component
{
    public List<string> Heard { get; } = [];

    public void PovratakIzGalerije() => Heard.Add(nameof(PovratakIzGalerije));
}
