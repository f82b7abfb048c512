namespace Grimaso.Foundation.Arabic;

/// <summary>How a character takes part in cursive joining.</summary>
public enum ArabicJoining
{
    /// <summary>Joins neither side: spaces, digits, Latin letters, hamza.</summary>
    None,

    /// <summary>Joins only the letter before it (alef, dal, reh, waw ...): isolated or final.</summary>
    Right,

    /// <summary>Joins both sides (beh, seen, lam ...): isolated, final, initial or medial.</summary>
    Dual,

    /// <summary>Makes its neighbours join without changing itself: tatweel and the zero-width joiner.</summary>
    Causing,

    /// <summary>Skipped when neighbours are looked for: harakat and other marks.</summary>
    Transparent,
}
