using System.Runtime.InteropServices;
using Grimaso.Engine.Logging;
using Raylib_cs;

namespace Grimaso.Desktop.Rendering;

/// <summary>
/// The image-stage programs, compiled once from DIRECTORY/NAME.frag and cached by name. The vertex
/// stage is raylib's standard one unless DIRECTORY/NAME.vert is there: a stage can work out what is
/// the same all over the picture once per corner there, not once per pixel. A missing or broken
/// shader is reported once and remembered, so the stage passes its picture through from then on
/// without asking again.
/// </summary>
internal sealed unsafe class StageShaders(string directory, Log log) : IDisposable
{
    private readonly Dictionary<string, StageProgram?> programs = [];

    public string Directory { get; } = directory;

    /// <summary>The compiled program, or null when the shader is missing or does not compile.</summary>
    public StageProgram? Get(string name)
    {
        if (!programs.TryGetValue(name, out var program))
        {
            program = Load(name);
            programs[name] = program;
        }

        return program;
    }

    public void Dispose()
    {
        foreach (var program in programs.Values)
        {
            program?.Dispose();
        }

        programs.Clear();
    }

    private StageProgram? Load(string name)
    {
        if (!IsPlainName(name))
        {
            log.Error($"The image stage shader name \"{name}\" is not a plain file name; the picture passes through unchanged.");
            return null;
        }

        string path = Path.Combine(Directory, name + ".frag");
        if (!File.Exists(path))
        {
            log.Error($"The image stage shader {name} is missing ({path}); the picture passes through unchanged.");
            return null;
        }

        string ownVertex = Path.Combine(Directory, name + ".vert");
        string? vertexPath = File.Exists(ownVertex) ? ownVertex : null;
        string? code = Read(name, path);
        string? vertexCode = vertexPath == null ? null : Read(name, vertexPath);
        if (code == null || (vertexPath != null && vertexCode == null))
        {
            return null;
        }

        var shader = Compile(vertexCode, code);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            log.Error($"The image stage shader {name} ({path}{(vertexPath == null ? "" : " with " + vertexPath)}) did not compile; raylib's lines just above say why. The picture passes through unchanged.");
            return null;
        }

        log.Debug($"Compiled the image stage shader {name}.");
        return new StageProgram(name, shader, log);
    }

    private string? Read(string name, string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The image stage shader {name} could not be read ({path}: {e.Message}); the picture passes through unchanged.");
            return null;
        }
    }

    private static Shader Compile(string? vertexCode, string fragmentCode)
    {
        var fragment = Marshal.StringToCoTaskMemUTF8(fragmentCode);
        var vertex = vertexCode == null ? IntPtr.Zero : Marshal.StringToCoTaskMemUTF8(vertexCode);
        try
        {
            // Without vertex code raylib uses its standard one (vertexPosition, vertexTexCoord,
            // vertexColor, mvp); ours take the same inputs.
            return Raylib.LoadShaderFromMemory((sbyte*)vertex, (sbyte*)fragment);
        }
        finally
        {
            Marshal.FreeCoTaskMem(fragment);
            Marshal.FreeCoTaskMem(vertex);
        }
    }

    private static bool IsPlainName(string name) =>
        name.Length > 0 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.') && !name.Contains("..", StringComparison.Ordinal);
}
