using Grimaso.Desktop.Window;

namespace Grimaso.Tests.Desktop;

/// <summary>A button event source that hands out one prepared batch of edges per drain.</summary>
public sealed class FakeButtonEvents : IButtonEventSource
{
    private readonly Queue<ButtonEdge[]> batches = new();

    public bool Disposed { get; private set; }

    public void Add(params ButtonEdge[] batch) => batches.Enqueue(batch);

    public void Drain(List<ButtonEdge> into)
    {
        if (batches.TryDequeue(out var batch))
        {
            into.AddRange(batch);
        }
    }

    public void Dispose() => Disposed = true;
}
