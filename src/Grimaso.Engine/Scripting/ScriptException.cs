namespace Grimaso.Engine.Scripting;

/// <summary>A script line that cannot run: an unknown command, a bad value, or a name that matches no active object.</summary>
public sealed class ScriptException(string message) : Exception(message);
