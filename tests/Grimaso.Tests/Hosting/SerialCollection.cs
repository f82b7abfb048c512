namespace Grimaso.Tests.Hosting;

/// <summary>Tests that run the whole program share its class-wide state, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SerialCollection
{
    public const string Name = "Program flows";
}
