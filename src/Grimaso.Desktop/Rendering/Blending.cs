using Raylib_cs;

namespace Grimaso.Desktop.Rendering;

/// <summary>
/// The blend states the renderer uses. Colour blends by the source alpha, but alpha itself adds up
/// "over" style, so a half-transparent item drawn on an opaque clear leaves the picture opaque
/// (a capture must never come out see-through).
/// </summary>
internal static class Blending
{
    /// <summary>Items with straight alpha over the target.</summary>
    public static void Straight() =>
        Apply(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA);

    /// <summary>A staged camera's result (already premultiplied by the pass above) over the screen.</summary>
    public static void Premultiplied() =>
        Apply(Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA);

    /// <summary>An image stage replaces its target outright.</summary>
    public static void Overwrite() => Apply(Rlgl.ONE, Rlgl.ZERO, Rlgl.ONE, Rlgl.ZERO);

    /// <summary>Back to raylib's own blending for whoever draws next (the window).</summary>
    public static void Reset() => Raylib.EndBlendMode();

    private static void Apply(int sourceColor, int targetColor, int sourceAlpha, int targetAlpha)
    {
        // Raylib flushes the pending batch with the old state before it applies the new factors.
        Rlgl.SetBlendFactorsSeparate(sourceColor, targetColor, sourceAlpha, targetAlpha, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }
}
