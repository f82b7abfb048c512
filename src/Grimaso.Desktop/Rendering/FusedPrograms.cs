using Grimaso.Engine.Logging;

namespace Grimaso.Desktop.Rendering;

/// <summary>
/// The fused programs, built from the stages' code on first use and kept (the last few used) per pair of stages (a colour
/// stage or none, a reading stage or none) and per kind of plane (covering the whole view or not). A
/// pair whose code cannot be folded, or whose fused program does not compile, is remembered as such
/// and drawn in separate passes from then on.
/// </summary>
internal sealed class FusedPrograms(Log log, int keptPrograms = FusedPrograms.KeptPrograms) : IDisposable
{
    /// <summary>
    /// Fused programs kept compiled at once: the live view's and the last few effects stepped through,
    /// so stepping back shows at once; one out of this many is compiled again on its next use.
    /// </summary>
    public const int KeptPrograms = 6;

    private readonly ProgramCache<(string? Colour, string? Reading, bool Whole), FusedProgram> programs = new(keptPrograms);

    /// <summary>
    /// The program for the colour stage and then the reading stage (either may be null, not both) over a
    /// plane that covers the whole view or not, or null when they cannot be fused.
    /// </summary>
    public FusedProgram? Get(StageSource? colour, StageSource? reading, bool whole)
    {
        return programs.Get((colour?.Name, reading?.Name, whole), _ => Build(colour, reading, whole));
    }

    /// <summary>How many fused programs are compiled now.</summary>
    public int CompiledCount => programs.Count;

    public void Dispose() => programs.Dispose();

    private FusedProgram? Build(StageSource? colour, StageSource? reading, bool whole)
    {
        if (colour == null && reading == null)
        {
            return null;
        }

        string name = string.Join(" + ", new[] { colour?.Name, reading?.Name }.Where(n => n != null));
        if (colour != null && !FusedSource.OnlyRecolours(colour.FragmentCode, colour.VertexCode))
        {
            log.Debug($"The image stage {colour.Name} does more than recolour each pixel; {name} runs in separate passes.");
            return null;
        }

        if (reading != null && !FusedSource.ReadsThePictureOnly(reading.FragmentCode))
        {
            log.Debug($"The image stage {reading.Name} uses its input in ways a fused program cannot follow; {name} runs in separate passes.");
            return null;
        }

        var shader = StageShaders.Compile(reading?.VertexCode, FusedSource.Compose(reading?.FragmentCode, colour?.FragmentCode, whole));
        if (!StageShaders.IsCompiled(shader))
        {
            log.Warning($"The fused program of {name} did not compile (raylib's lines just above say why); those stages run in separate passes, which show the same picture.");
            return null;
        }

        log.Debug($"Compiled the fused program of {name}.");
        return new FusedProgram(name, shader, colour != null, log);
    }
}
