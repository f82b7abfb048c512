namespace Grimaso.Tests.Hosting;

/// <summary>
/// Tests that touch the class-wide state (the application state, the hub, the sound player, the
/// text tables' statics and the like), directly or by running the whole program, share it and so
/// run one at a time in this collection. Tests of the other collections touch none of it and run
/// beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class SerialCollection
{
    public const string Name = "Program flows";
}
