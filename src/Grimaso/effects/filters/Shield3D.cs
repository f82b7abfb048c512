namespace Grimaso.Effects.Filters;

/// <summary>A rippling force-field dome in front of the picture, bending it like water.</summary>
public sealed class Shield3D : FilterStage
{
    /// <summary>How far the dome sits in front of the picture: how much it bends it.</summary>
    public float FixDistance = 1.5f;

    /// <summary>Distance of the dome from the viewer (negative nearer, bigger).</summary>
    public float Distance = 0.4f;

    /// <summary>Size of the dome.</summary>
    public float Size = 0.5f;

    /// <summary>Opacity of the dome's tint.</summary>
    public float FadeShield = 0.75f;

    /// <summary>Brightness of the dome's glowing rim.</summary>
    public float LightIntensity = 0.025f;

    /// <summary>The dome swings nearer and farther by itself.</summary>
    public bool AutoAnimatedNear;

    /// <summary>Speed of the dome's hovering and of that swing.</summary>
    public float AutoAnimatedNearSpeed = 0.5f;

    /// <summary>How fast the ripples heave.</summary>
    public float Speed = 0.2f;

    /// <summary>Horizontal drift of the ripples.</summary>
    public float Speed_X = 0.2f;

    /// <summary>Vertical drift of the ripples.</summary>
    public float Speed_Y = 0.3f;

    /// <summary>Strength of the ripples.</summary>
    public float Intensity = 2.4f;
}
