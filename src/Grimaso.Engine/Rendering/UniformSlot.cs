using System.Numerics;

namespace Grimaso.Engine.Rendering;

/// <summary>
/// One named uniform of a stage and its value this frame. The value lives in the slot as a number,
/// a vector or a texture, so writing it every frame boxes nothing and allocates nothing.
/// </summary>
public sealed class UniformSlot
{
    internal UniformSlot(string name)
    {
        Name = name;
        Id = UniformNames.Id(name);
    }

    public string Name { get; }

    /// <summary>The name's number (see <see cref="UniformNames"/>).</summary>
    public int Id { get; }

    public UniformKind Kind { get; private set; }

    /// <summary>The float and vector values (the unused components are 0).</summary>
    public Vector4 Vector { get; private set; }

#pragma warning disable CA1720 // named after the GLSL uniform type it holds
    public int Int { get; private set; }
#pragma warning restore CA1720

    public Texture? Texture { get; private set; }

    /// <summary>The value as an object, for messages and tests; drawing reads the typed values.</summary>
    public object? Value => Kind switch
    {
        UniformKind.Float => Vector.X,
        UniformKind.Int => Int,
        UniformKind.Vec2 => new Vector2(Vector.X, Vector.Y),
        UniformKind.Vec3 => new Vector3(Vector.X, Vector.Y, Vector.Z),
        UniformKind.Vec4 => Vector,
        UniformKind.Texture => Texture,
        _ => null,
    };

    public void Set(float value) => Store(UniformKind.Float, new Vector4(value, 0, 0, 0));

    public void Set(int value)
    {
        Kind = UniformKind.Int;
        Int = value;
        Vector = default;
        Texture = null;
    }

    public void Set(bool value) => Set(value ? 1 : 0);

    public void Set(Vector2 value) => Store(UniformKind.Vec2, new Vector4(value, 0, 0));

    public void Set(Vector3 value) => Store(UniformKind.Vec3, new Vector4(value, 0));

    public void Set(Vector4 value) => Store(UniformKind.Vec4, value);

    public void Set(Color value) => Store(UniformKind.Vec4, new Vector4(value.R, value.G, value.B, value.A));

    /// <summary>A texture for a sampler2D; null leaves the shader's uniform as it was.</summary>
    public void Set(Texture? value)
    {
        Kind = value == null ? UniformKind.None : UniformKind.Texture;
        Texture = value;
        Vector = default;
        Int = 0;
    }

    /// <summary>Any of the values above given as an object (double as a float); for code that is not drawing every frame.</summary>
    public void Set(object value)
    {
        switch (value)
        {
            case float f: Set(f); break;
            case double d: Set((float)d); break;
            case int i: Set(i); break;
            case bool b: Set(b); break;
            case Vector2 v2: Set(v2); break;
            case Vector3 v3: Set(v3); break;
            case Vector4 v4: Set(v4); break;
            case Color c: Set(c); break;
            case Texture t: Set(t); break;
            default:
                throw new ArgumentException($"The uniform {Name} cannot take a {value?.GetType().Name ?? "null"}: a stage passes floats, ints, bools, vectors, colours and textures.", nameof(value));
        }
    }

    /// <summary>Nothing this frame; the shader's uniform keeps what it had.</summary>
    public void Clear() => Set((Texture?)null);

    internal void CopyFrom(UniformSlot other)
    {
        Kind = other.Kind;
        Vector = other.Vector;
        Int = other.Int;
        Texture = other.Texture;
    }

    private void Store(UniformKind kind, Vector4 value)
    {
        Kind = kind;
        Vector = value;
        Int = 0;
        Texture = null;
    }
}
