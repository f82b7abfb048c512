namespace Grimaso.Effects.Filters;

/// <summary>A mirror ball in front of the picture, reflecting it.</summary>
public sealed class Mirror3D : FilterStage
{
    /// <summary>How far the ball sits in front of the picture: how much of the picture it reflects.</summary>
    public float FixDistance = 1.5f;

    /// <summary>Distance of the ball from the viewer (negative nearer, bigger).</summary>
    public float Distance = 0.4f;

    /// <summary>Size of the ball.</summary>
    public float Size = 0.5f;

    /// <summary>Opacity of the ball.</summary>
    public float Fade = 1f;

    /// <summary>Brightness of the light on the ball.</summary>
    public float Lightning = 2f;

    /// <summary>The ball swings nearer and farther by itself.</summary>
    public bool AutoAnimatedNear;

    /// <summary>Speed of the ball's hovering and of that swing.</summary>
    public float AutoAnimatedNearSpeed = 0.5f;
}
