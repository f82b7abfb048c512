using Grimaso.Engine.Hosting;
using Grimaso.Engine.Physics;
using Grimaso.Engine.Scene;

namespace Grimaso.Ui;

/// <summary>
/// Where short notes stand on a screen: a note's lower edge at this height, the note growing upward
/// from it over what the screen shows, clear of its controls. The height is the object's own, or
/// just above the top of a control (<see cref="Above"/>) that moves with the screen's shape; such a
/// place holds only while the control is in view. A screen that lies over another (the photo grid over
/// the gallery) gives its place a higher <see cref="Order"/>; a note on a screen without a place stays
/// where it was built.
/// </summary>
public sealed class NotePlace : Component
{
    /// <summary>Room between the control and the note above it.</summary>
    public const float Gap = 0.2f;

    /// <summary>Of two places in view, the one of the higher order holds.</summary>
    public int Order { get; set; }

    /// <summary>The control notes stand above, if any.</summary>
    public SceneObject? Above { get; set; }

    /// <summary>The world height of a note's lower edge.</summary>
    public float LowerEdge
    {
        get
        {
            if (Above?.GetComponent<BoxCollider>() is not { } box)
            {
                return SceneObject.WorldPosition.Y;
            }

            return box.WorldCenter.Y + (MathF.Abs(box.Size.Y * Above.WorldScale.Y) / 2) + Gap;
        }
    }

    private bool InViewNow => Enabled && Above is not { ActiveInHierarchy: false };

    /// <summary>The place of the screen in front, or null when no screen in view has one.</summary>
    public static NotePlace? InView(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        NotePlace? best = null;
        foreach (var place in engine.FindComponents<NotePlace>())
        {
            if (place.InViewNow && (best == null || place.Order > best.Order))
            {
                best = place;
            }
        }

        return best;
    }
}
