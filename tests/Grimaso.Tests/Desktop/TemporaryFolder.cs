/*
 * Gives a test real files on disk below one uniquely named folder; since its members Path and File
 * hide the System.IO types of the same names, those are written out in full.
 */
namespace Grimaso.Tests.Desktop;

/// <summary>A fresh folder for one test, removed afterwards.</summary>
internal sealed class TemporaryFolder : IDisposable
{
    /// <summary>
    /// Numbers the folders made by Programs, so several calls give bin1, bin2 and so on, to be
    /// joined into one search path.
    /// </summary>
    private int programFolders;

    public TemporaryFolder() => Path = Directory.CreateTempSubdirectory("grimaso-desktop-").FullName;

    public string Path { get; }

    public string File(string relative, byte[]? content = null)
    {
        string full = System.IO.Path.Combine(Path, relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        System.IO.File.WriteAllBytes(full, content ?? [1, 2, 3]);
        return full;
    }

    /// <summary>A new folder of empty runnable files with these names, as a PATH to search.</summary>
    public string Programs(params string[] names)
    {
        string bin = System.IO.Path.Combine(Path, $"bin{++programFolders}");
        Directory.CreateDirectory(bin);
        foreach (string name in names)
        {
            string file = System.IO.Path.Combine(bin, name);
            System.IO.File.WriteAllText(file, "#!/bin/sh\n");
            // Unix runs a file only with its execute bit set, and SetUnixFileMode throws on
            // Windows.
            if (!OperatingSystem.IsWindows())
            {
                System.IO.File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }

        return bin;
    }

    public void Dispose()
    {
        // A folder that cannot be deleted because of an IOException is left behind rather than
        // failing the test.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
