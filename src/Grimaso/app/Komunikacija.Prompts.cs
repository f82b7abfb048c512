using Grimaso.Engine.Scene;

namespace Grimaso.Foundation;

/// <summary>The hub's reference to the first rate dialog; it stands ready in the scene and nothing opens it.</summary>
public sealed partial class Komunikacija
{
    public SceneObject? RateDijalog_1;
}
