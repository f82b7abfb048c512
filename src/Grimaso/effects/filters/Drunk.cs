namespace Grimaso.Effects.Filters;

/// <summary>Drunk double vision: two swaying, wavy copies of the picture and tipsy colours.</summary>
public sealed class Drunk : FilterStage
{
    /// <summary>How far apart the two copies swing.</summary>
    public float Value = 6f;

    /// <summary>Speed of the swaying.</summary>
    public float Speed = 1f;

    /// <summary>How wavy the picture wobbles.</summary>
    public float Wavy = 1f;

    /// <summary>A bulge that swells and shrinks in the middle.</summary>
    public float Distortion;

    /// <summary>Ripples running up the picture.</summary>
    public float DistortionWave;

    /// <summary>How strong the second copy is.</summary>
    public float Fade = 1f;

    /// <summary>Colour saturation (1 as it was, 0 grey).</summary>
    public float ColoredSaturate = 1f;

    /// <summary>How much the colours drift round the colour wheel.</summary>
    public float ColoredChange;

    /// <summary>Red added.</summary>
    public float ChangeRed;

    /// <summary>Green added.</summary>
    public float ChangeGreen;

    /// <summary>Blue added.</summary>
    public float ChangeBlue;
}
