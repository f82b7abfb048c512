using System.Collections.Concurrent;

namespace Grimaso.Engine.Rendering;

/// <summary>
/// Every uniform name gets a small number, once, so a renderer can keep a program's locations in an
/// array indexed by it and never look a name up while it draws.
/// </summary>
public static class UniformNames
{
    private static readonly ConcurrentDictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>The id of "time", the stage's running time the engine adds to every stage.</summary>
    public static readonly int Time = Id("time");

    /// <summary>The id of "resolution", which the renderer sets itself (the target's size in pixels).</summary>
    public static readonly int Resolution = Id("resolution");

    /// <summary>How many names have an id; every id is below it.</summary>
    public static int Count => Ids.Count;

    /// <summary>The name's id, the same for the life of the program.</summary>
    public static int Id(string name)
    {
        if (Ids.TryGetValue(name, out int id))
        {
            return id;
        }

        lock (Gate)
        {
            return Ids.GetOrAdd(name, Ids.Count);
        }
    }
}
