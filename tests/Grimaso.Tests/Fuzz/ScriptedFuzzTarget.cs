namespace Grimaso.Tests.Fuzz;

/// <summary>A target that does what the test says with each input, to check the runner itself.</summary>
public sealed class ScriptedFuzzTarget(Func<byte[], bool> read) : IFuzzTarget
{
    public string Name => "scripted";

    public IReadOnlyList<FuzzSeed> Seeds { get; } = [new("bytes", [1, 2, 3, 4, 5, 6, 7, 8], [new(0, 4, true)])];

    public bool Run(byte[] input, string folder) => read(input);
}
