using System.Runtime.InteropServices;
using Grimaso.Engine.Logging;
using Raylib_cs;

namespace Grimaso.Desktop.Rendering;

/// <summary>
/// The image-stage programs, compiled from DIRECTORY/NAME.frag on first use; the last few used are kept by name. The vertex
/// stage is raylib's standard one unless DIRECTORY/NAME.vert is there: a stage can work out what is
/// the same all over the picture once per corner there, not once per pixel. A missing or broken
/// shader is reported once and remembered, so the stage passes its picture through from then on
/// without asking again. The code is kept apart from the program, so a fused program can be built
/// from a stage's code without compiling the stage on its own.
/// </summary>
internal sealed unsafe class StageShaders(string directory, Log log, int keptPrograms = StageShaders.KeptPrograms) : IDisposable
{
    /// <summary>Compiled stage programs kept at once: a frame's stages and those of the last effects shown.</summary>
    public const int KeptPrograms = 6;

    private readonly Dictionary<string, StageSource?> sources = [];
    private readonly ProgramCache<string, StageProgram> programs = new(keptPrograms);

    public string Directory { get; } = directory;

    /// <summary>False when raylib fell back to its own shader because ours did not compile or link.</summary>
    public static bool IsCompiled(Shader shader) => shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Compiles a program from code; raylib logs the compiler's lines when it fails (see <see cref="IsCompiled"/>).</summary>
    public static Shader Compile(string? vertexCode, string fragmentCode)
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

    /// <summary>The stage's code, or null when the shader is missing or cannot be read (reported once).</summary>
    public StageSource? Source(string name)
    {
        if (!sources.TryGetValue(name, out var source))
        {
            source = Read(name);
            sources[name] = source;
        }

        return source;
    }

    /// <summary>How many stage programs are compiled now.</summary>
    public int CompiledCount => programs.Count;

    /// <summary>
    /// The compiled program, or null when the shader is missing or does not compile. One not used for
    /// a while may have been freed and is compiled again here.
    /// </summary>
    public StageProgram? Get(string name) => programs.Get(name, key => Source(key) is { } source ? Load(source) : null);

    public void Dispose() => programs.Dispose();

    private StageProgram? Load(StageSource source)
    {
        var shader = Compile(source.VertexCode, source.FragmentCode);
        if (!IsCompiled(shader))
        {
            log.Error($"The image stage shader {source.Name} ({source.Files}) did not compile; raylib's lines just above say why. The picture passes through unchanged.");
            return null;
        }

        log.Debug($"Compiled the image stage shader {source.Name}.");
        return new StageProgram(source.Name, shader, log);
    }

    private StageSource? Read(string name)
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

        return new StageSource(name, code, vertexCode, vertexPath == null ? path : $"{path} with {vertexPath}");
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

    private static bool IsPlainName(string name) =>
        name.Length > 0 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.') && !name.Contains("..", StringComparison.Ordinal);
}
