namespace Grimaso.Effects.Filters;

/// <summary>Night-vision goggles: green phosphor picture through two eyepieces.</summary>
public sealed class NightVision : FilterStage
{
    /// <summary>Amount of noise, flicker and scan lines of the tube.</summary>
    public float FadeFX = 1f;

    /// <summary>Radius of each eyepiece.</summary>
    public float Size = 0.37f;

    /// <summary>Softness of the eyepiece edge.</summary>
    public float Smooth = 0.15f;

    /// <summary>Distance of each eyepiece from the middle.</summary>
    public float Dist = 0.285f;
}
