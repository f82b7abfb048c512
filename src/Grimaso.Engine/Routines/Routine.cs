using System.Collections;
using Grimaso.Engine.Scene;

namespace Grimaso.Engine.Routines;

/// <summary>A running step-wise routine. Yielding it from another routine waits for it to finish.</summary>
public sealed class Routine
{
    internal Routine(Component owner, string name, IEnumerator body)
    {
        Owner = owner;
        Name = name;
        Stack.Push(body);
    }

    public Component Owner { get; }

    public string Name { get; }

    public bool IsDone { get; internal set; }

    internal Stack<IEnumerator> Stack { get; } = new();

    /// <summary>What the routine waits on: null for the next frame, or one of the wait kinds.</summary>
    internal object? Waiting { get; set; }

    internal double ResumeAt { get; set; }

    internal long StartedFrame { get; set; }
}
