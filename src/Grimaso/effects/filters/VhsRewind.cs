namespace Grimaso.Effects.Filters;

/// <summary>A VHS tape rewinding: the picture rolls, lines tear sideways, interference and snow.</summary>
public sealed class VhsRewind : FilterStage
{
    /// <summary>How hard the tape scrambles: the roll speed and the sideways tearing.</summary>
    public float Cryptage = 1f;

    /// <summary>How many interference bands cross the picture.</summary>
    public float Parasite = 9f;

    /// <summary>Fineness of the grain noise.</summary>
    public float Parasite2 = 12f;

    /// <summary>Amount of white snow.</summary>
    public float WhiteParasite = 1f;
}
