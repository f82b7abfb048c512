using Grimaso.Engine.Rendering;

namespace Grimaso.Effects.Filters;

/// <summary>
/// The colour-grading stage of the effect camera: every pixel is looked up in a 3D colour table
/// (by default <see cref="GradeTable.Gentle"/>, made by our code when the stage wakes up and uploaded as a
/// strip texture), trilinearly. Outside the engine, hand it a texture factory with <see cref="UseTable"/>.
/// Until it has a table it passes the picture through.
/// </summary>
public sealed class ColorGrading : ImageStage
{
    /// <summary>How much of the grade is applied (0 the untouched picture, 1 the full grade).</summary>
    public float Intensity = 1f;

    private ITextureFactory? owner;

    public override string ShaderName => nameof(ColorGrading);

    /// <summary>The grade does not move with time.</summary>
    public override bool Animated => false;

    /// <summary>The strip texture of the table, once made.</summary>
    public Texture? Table { get; private set; }

    /// <summary>Edge length of the colour cube.</summary>
    public int TableSize { get; private set; } = GradeTable.DefaultSize;

    /// <summary>Makes the table's texture with the factory (the gentle grade unless a strip is given); a previous table is released.</summary>
    public void UseTable(ITextureFactory factory, byte[]? strip = null, int size = GradeTable.DefaultSize)
    {
        strip ??= GradeTable.Gentle(size);
        if (strip.Length != size * size * size * 4)
        {
            throw new ArgumentException($"A {size}-step colour table needs {size * size * size * 4} bytes, not {strip.Length}.", nameof(strip));
        }

        ReleaseTable();
        Table = factory.CreateTexture("colour grading table", size * size, size, strip);
        TableSize = size;
        owner = factory;
    }

    /// <summary>Gives the table's texture back to the factory that made it.</summary>
    public void ReleaseTable()
    {
        if (Table != null)
        {
            owner?.ReleaseTexture(Table);
            Table = null;
        }
    }

    public override void SetUniforms(IDictionary<string, object> uniforms)
    {
        uniforms["Intensity"] = Table == null ? 0f : Intensity;
        uniforms["lutSize"] = (float)TableSize;
        if (Table != null)
        {
            uniforms["lut"] = Table;
        }
    }

    protected override void Awake()
    {
        if (Table == null)
        {
            UseTable(Engine.Renderer);
        }
    }

    protected override void OnDestroy() => ReleaseTable();
}
