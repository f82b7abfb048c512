namespace Grimaso.Foundation.Arabic;

/// <summary>The bidirectional character types the reordering needs (no explicit embeddings).</summary>
public enum BidiClass
{
    /// <summary>Strong left to right: Latin, Cyrillic, CJK, Thai ...</summary>
    L,

    /// <summary>Strong right to left: Hebrew, and Arabic letters (AL folds into R after the number rules).</summary>
    R,

    /// <summary>Arabic letter: like R, but it turns following European digits into Arabic numbers.</summary>
    AL,

    /// <summary>European digit.</summary>
    EN,

    /// <summary>Plus and minus between digits.</summary>
    ES,

    /// <summary>Currency, percent and degree signs next to digits.</summary>
    ET,

    /// <summary>Arabic-Indic digit and separators.</summary>
    AN,

    /// <summary>Comma, full stop, colon and slash between digits.</summary>
    CS,

    /// <summary>A mark that takes the type of the letter it sits on.</summary>
    NSM,

    /// <summary>Invisible formatting characters (joiners), dropped from the output.</summary>
    BN,

    /// <summary>Tab.</summary>
    S,

    /// <summary>Spaces.</summary>
    WS,

    /// <summary>Other neutrals: punctuation and symbols.</summary>
    ON,
}
