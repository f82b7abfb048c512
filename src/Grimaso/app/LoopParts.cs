using Grimaso.Desktop.Integration;
using Grimaso.Desktop.Window;
using Grimaso.Engine.Hosting;
using Grimaso.Engine.Logging;

namespace Grimaso.App;

/// <summary>What the frame loop of the window works with: the engine and its window, the folder's hold, the signals that end it, the log.</summary>
internal sealed record LoopParts(GameEngine Engine, RaylibWindow Window, RunningInstance Instance, EndSignals Ending, Log Log);
