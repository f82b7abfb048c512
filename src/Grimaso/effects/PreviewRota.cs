namespace Grimaso.Effects;

/// <summary>
/// Takes turns over a fixed order of items: each call gives the next wanted item after the one it
/// gave last, wrapping at the end, so with a few items a frame every wanted item comes round in turn
/// and none waits behind the ones before it.
/// </summary>
public sealed class PreviewRota
{
    private int cursor;

    /// <summary>The next item of <paramref name="order"/> that is wanted, from where the last turn ended; null when none is.</summary>
    public int? Next(IReadOnlyList<int> order, Func<int, bool> wanted)
    {
        ArgumentNullException.ThrowIfNull(order);
        ArgumentNullException.ThrowIfNull(wanted);
        for (int n = 0; n < order.Count; n++)
        {
            int slot = (cursor + n) % order.Count;
            if (wanted(order[slot]))
            {
                cursor = (slot + 1) % order.Count;
                return order[slot];
            }
        }

        return null;
    }
}
