namespace Grimaso.Engine.Rendering;

/// <summary>What a uniform slot holds this frame, as the shader declares it.</summary>
public enum UniformKind
{
    /// <summary>Nothing this frame: the shader's uniform keeps whatever it had.</summary>
    None,
#pragma warning disable CA1720 // named after the GLSL uniform types
    Float,
#pragma warning restore CA1720

    /// <summary>An int; a bool goes over as 0 or 1.</summary>
#pragma warning disable CA1720 // named after the GLSL uniform types
    Int,
#pragma warning restore CA1720
    Vec2,
    Vec3,

    /// <summary>A vec4; a colour goes over as its components from 0 to 1.</summary>
    Vec4,

    /// <summary>A sampler2D bound to a texture unit of its own (at most four besides the picture).</summary>
    Texture,
}
