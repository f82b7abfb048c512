namespace Grimaso.Engine.Rendering;

/// <summary>
/// The uniforms of one image stage: named slots in the order they were first asked for. A stage asks
/// for its slots once and then writes their values in place every frame; a renderer walks them in
/// order and finds each one's location by the slot's id, so a frame looks up no names.
/// </summary>
public sealed class UniformSet
{
    private readonly List<UniformSlot> slots = [];

    public int Count => slots.Count;

    public UniformSlot this[int index] => slots[index];

    /// <summary>The value of the slot of that name (see <see cref="UniformSlot.Value"/>); the name must have a value.</summary>
    public object this[string name] =>
        Find(name) is { Kind: not UniformKind.None } slot
            ? slot.Value!
            : throw new KeyNotFoundException($"The uniform {name} has no value.");

    /// <summary>The names of the slots that have a value this frame, in order.</summary>
    public IEnumerable<string> Names => slots.Where(s => s.Kind != UniformKind.None).Select(s => s.Name);

    /// <summary>The slot of that name, made (without a value) the first time.</summary>
    public UniformSlot Slot(string name)
    {
        if (Find(name) is { } found)
        {
            return found;
        }

        var slot = new UniformSlot(name);
        slots.Add(slot);
        return slot;
    }

    /// <summary>Writes a value by name; see <see cref="UniformSlot.Set(object)"/>.</summary>
    public void Set(string name, object value) => Slot(name).Set(value);

    /// <summary>True when a slot of that name has a value this frame.</summary>
    public bool Contains(string name) => Find(name) is { Kind: not UniformKind.None };

    public UniformSlot? Find(string name)
    {
        foreach (var slot in slots)
        {
            if (slot.Name == name)
            {
                return slot;
            }
        }

        return null;
    }

    /// <summary>This set's slots and values become those of another set.</summary>
    public void CopyFrom(UniformSet other)
    {
        ArgumentNullException.ThrowIfNull(other);
        slots.Clear();
        foreach (var slot in other.slots)
        {
            var copy = new UniformSlot(slot.Name);
            copy.CopyFrom(slot);
            slots.Add(copy);
        }
    }
}
