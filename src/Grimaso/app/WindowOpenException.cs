namespace Grimaso.App;

/// <summary>The window did not open (no display, no OpenGL 3.3, or one already open): the program ends with its message, where a later failure is a crash.</summary>
public sealed class WindowOpenException(string message, Exception inner) : InvalidOperationException(message, inner);
