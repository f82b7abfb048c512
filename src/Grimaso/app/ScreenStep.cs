using Grimaso.Engine.Hosting;

namespace Grimaso.App;

/// <summary>
/// One step of the screens tour: something done to the program directly (for what no tap opens),
/// script lines run as a script file's would be, and the name of the picture then taken, if any;
/// then the lines that leave that screen again.
/// </summary>
#pragma warning disable CA1819 // a step's lines are a fixed table written once
public sealed record ScreenStep(string? Shot, string[] Lines, Action<GameEngine>? Before = null, string[]? Leave = null, Action<GameEngine>? After = null);
#pragma warning restore CA1819
