using Grimaso.Engine.Scene;

namespace Grimaso.Foundation;

/// <summary>The hub's reference to the settings panel, which the panel sets when it first comes on.</summary>
public sealed partial class Komunikacija
{
    public SceneObject? KontrolaSettings { get; set; }
}
