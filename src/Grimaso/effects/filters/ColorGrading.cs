using Grimaso.Engine.Rendering;

namespace Grimaso.Effects.Filters;

/// <summary>
/// The colour-grading stage of the effect camera: our camera's gentle look (<see cref="GradeTable.Grade"/>),
/// which its shader works out for every pixel in a few instructions, so it needs no texture. Another
/// look can be given as a 3D colour table (<see cref="UseTable"/> with a strip of <see cref="GradeTable"/>'s
/// layout); the stage then reads every pixel's colour from the table instead.
/// </summary>
public sealed class ColorGrading : ImageStage
{
    /// <summary>The shader that reads the look from a table.</summary>
    public const string TableShader = "ColorGradingTable";

    /// <summary>How much of the grade is applied (0 the untouched picture, 1 the full grade).</summary>
    public float Intensity = 1f;

    private ITextureFactory? owner;
    private (UniformSet Set, UniformSlot Intensity, UniformSlot LutSize, UniformSlot Lut)? slots;

    public override string ShaderName => Table == null ? nameof(ColorGrading) : TableShader;

    /// <summary>The grade does not move with time.</summary>
    public override bool Animated => false;

    /// <summary>The strip texture of a table look, or null for the gentle grade.</summary>
    public Texture? Table { get; private set; }

    /// <summary>Edge length of the table look's colour cube.</summary>
    public int TableSize { get; private set; } = GradeTable.DefaultSize;

    /// <summary>
    /// Takes the look of a table (the strip's texture is made with the factory), or with no strip goes
    /// back to the gentle grade, which needs none; a previous table is released.
    /// </summary>
    public void UseTable(ITextureFactory factory, byte[]? strip = null, int size = GradeTable.DefaultSize)
    {
        ArgumentNullException.ThrowIfNull(factory);
        if (strip != null && strip.Length != size * size * size * 4)
        {
            throw new ArgumentException($"A {size}-step colour table needs {size * size * size * 4} bytes, not {strip.Length}.", nameof(strip));
        }

        ReleaseTable();
        if (strip == null)
        {
            return;
        }

        Table = factory.CreateTexture("colour grading table", size * size, size, strip);
        TableSize = size;
        owner = factory;
    }

    /// <summary>Gives a table look's texture back to the factory that made it; the gentle grade takes over.</summary>
    public void ReleaseTable()
    {
        if (Table != null)
        {
            owner?.ReleaseTexture(Table);
            Table = null;
        }
    }

    public override void SetUniforms(UniformSet uniforms)
    {
        ArgumentNullException.ThrowIfNull(uniforms);
        if (!ReferenceEquals(slots?.Set, uniforms))
        {
            slots = (uniforms, uniforms.Slot("Intensity"), uniforms.Slot("lutSize"), uniforms.Slot("lut"));
        }

        var (_, intensity, lutSize, lut) = slots.Value;
        intensity.Set(Intensity);
        if (Table != null)
        {
            lutSize.Set((float)TableSize);
            lut.Set(Table);
        }
        else
        {
            // The gentle grade's shader has neither.
            lutSize.Clear();
            lut.Clear();
        }
    }

    protected override void OnDestroy() => ReleaseTable();
}
