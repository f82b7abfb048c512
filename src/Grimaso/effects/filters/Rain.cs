namespace Grimaso.Effects.Filters;

/// <summary>Rain on the lens: falling streaks, drops that run down the glass, storm flashes.</summary>
public sealed class Rain : FilterStage
{
    /// <summary>Brightness of the scene behind the rain (lower is gloomier).</summary>
    public float Fade = 1f;

    /// <summary>How much rain falls.</summary>
    public float Intensity = 0.5f;

    /// <summary>Slant of the rain (wind from the left is positive).</summary>
    public float DirectionX = 0.12f;

    /// <summary>Size of the drops and streaks.</summary>
    public float Size = 1.5f;

    /// <summary>Speed of the falling rain.</summary>
    public float Speed = 0.275f;

    /// <summary>How much the drops on the lens bend the picture.</summary>
    public float Distortion = 0.05f;

    /// <summary>Lightning flashes (1 on, 0 off).</summary>
    public float StormFlashOnOff = 1f;
}
