namespace Grimaso.Desktop.Window;

/// <summary>
/// Sums up the GL device raylib reports while it opens the window (its vendor, renderer, version and
/// shading language) in one line: what a bug report about drawing needs first, kept at Info while the
/// rest of raylib's start-up lines wait for --verbose.
/// </summary>
public static class GlDevice
{
    /// <summary>"OpenGL VERSION, RENDERER (VENDOR), GLSL N", or null when raylib named no device.</summary>
    public static string? Describe(IReadOnlyList<RaylibLine> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        string? version = RaylibLine.ValueOf(lines, "Version"), renderer = RaylibLine.ValueOf(lines, "Renderer");
        if (version == null && renderer == null)
        {
            return null;
        }

        string? vendor = RaylibLine.ValueOf(lines, "Vendor"), glsl = RaylibLine.ValueOf(lines, "GLSL");
        return $"OpenGL {version ?? "of unknown version"}, {renderer ?? "unknown renderer"}"
            + (vendor != null ? $" ({vendor})" : string.Empty)
            + (glsl != null ? $", GLSL {glsl}" : string.Empty);
    }
}
