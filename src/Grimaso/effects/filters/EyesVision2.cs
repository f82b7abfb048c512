namespace Grimaso.Effects.Filters;

/// <summary>Looking out through someone's eyes: two eye holes that look around and blink, tears waving the view.</summary>
public sealed class EyesVision2 : FilterStage
{
    /// <summary>How many tear ripples wave the view.</summary>
    public float EyeWave = 15f;

    /// <summary>Speed of looking around, waving and blinking.</summary>
    public float EyeSpeed = 1f;

    /// <summary>How far the eyes look around.</summary>
    public float EyeMove = 2f;

    /// <summary>The rest between blinks (0 blinks all the time).</summary>
    public float EyeBlink = 1f;
}
