using System.Reflection;

namespace Grimaso.Desktop.Integration;

/// <summary>How to start this program again: the apphost, or the dotnet host with our assembly.</summary>
public static class SelfCommand
{
    /// <summary>The program and the arguments before ours; null when the running executable is unknown.</summary>
    public static IReadOnlyList<string>? Current()
    {
        string? host = Environment.ProcessPath;
        if (string.IsNullOrEmpty(host))
        {
            return null;
        }

        string name = Path.GetFileNameWithoutExtension(host);
        string? assembly = Assembly.GetEntryAssembly()?.Location;
        return name.Equals("dotnet", StringComparison.OrdinalIgnoreCase) && !string.IsNullOrEmpty(assembly)
            ? [host, assembly]
            : [host];
    }
}
