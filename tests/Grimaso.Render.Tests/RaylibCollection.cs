namespace Grimaso.Render.Tests;

/// <summary>The tests that need the one raylib window: they share it and run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RaylibCollection : ICollectionFixture<RaylibFixture>
{
    public const string Name = "raylib";
}
