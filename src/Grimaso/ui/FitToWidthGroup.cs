namespace Grimaso.Ui;

/// <summary>
/// Labels that share one size, as the rows of a settings page do: each works out how far it must
/// shrink to fit its own width (<see cref="FitToWidth"/>), and all of them take the smallest share any
/// of them needs, so one long translation does not leave its row in smaller letters than the rows
/// round it. Only labels in view count. Main thread only.
/// </summary>
public sealed class FitToWidthGroup
{
    private readonly List<FitToWidth> members = [];

    /// <summary>The share of their built size the labels show now.</summary>
    public float Share { get; private set; } = 1;

    internal void Join(FitToWidth member)
    {
        if (!members.Contains(member))
        {
            members.Add(member);
        }
    }

    /// <summary>A member fitted its text anew: every member takes the group's share again.</summary>
    internal void Refit()
    {
        float share = 1;
        foreach (var member in members)
        {
            if (!member.IsDestroyed && member.SceneObject.ActiveInHierarchy)
            {
                share = Math.Min(share, member.NeededShare);
            }
        }

        Share = share;
        foreach (var member in members)
        {
            member.TakeShare(share);
        }
    }
}
