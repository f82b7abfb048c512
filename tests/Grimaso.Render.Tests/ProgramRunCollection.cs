namespace Grimaso.Render.Tests;

/// <summary>
/// Tests that start the real program share the machine's processors with the software renderer;
/// running them one at a time keeps their real-time waits honest on a busy machine.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProgramRunCollection
{
    public const string Name = "Program runs";
}
