using System.Numerics;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;

namespace Grimaso.Ui;

/// <summary>Puts the object's world x on the left or right screen edge as a camera sees it; its children keep their offsets from there.</summary>
public sealed class LevoDesno : Component
{
    public Camera? KameraUOdnosuNaKojuSePoravnava;
    public bool desno;

    protected override void Awake()
    {
        if (KameraUOdnosuNaKojuSePoravnava is not { } kamera)
        {
            return;
        }

        float x = kamera.ScreenToWorld(new Vector2(desno ? Engine.Screen.Width : 0, 0)).X;
        var parent = SceneObject.Parent;
        var world = SceneObject.WorldPosition with { X = x };
        SceneObject.LocalPosition = parent == null ? world : SceneObject.LocalPosition with { X = LocalX(parent, x) };
    }

    /// <summary>The local x under a parent (turned no further than a mirror) that lands on the world x.</summary>
    private static float LocalX(SceneObject parent, float worldX)
    {
        float scale = parent.WorldScale.X == 0 ? 1 : parent.WorldScale.X;
        return (worldX - parent.WorldPosition.X) / scale;
    }
}
