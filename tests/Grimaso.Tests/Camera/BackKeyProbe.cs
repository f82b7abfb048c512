using Grimaso.Engine.Input;
using Grimaso.Engine.Scene;

namespace Grimaso.Tests.Kamera;

/// <summary>Put on an object that updates after a dialog, to see whether the back key still reaches it.</summary>
public sealed class BackKeyProbe : Component
{
    public int Seen { get; private set; }

    protected override void Update()
    {
        if (Engine.Input.KeyPressed(Key.Escape) || Engine.Input.KeyReleased(Key.Escape))
        {
            Seen++;
        }
    }
}
