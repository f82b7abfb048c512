using System.Text;
using System.Text.RegularExpressions;

namespace Grimaso.Desktop.Rendering;

/// <summary>
/// Writes the fragment shader of a fused program: a stage's own code whose reads of the picture so far
/// (<c>texture(texture0, uv)</c>) become reads of a function that works out that picture on the spot:
/// the picture plane's texture through the plane's placement, the background outside it, and an
/// optional colour stage before it (a stage that reads its input only at its own pixel, such as the
/// grade) applied to every read. The stages' code is only ever rewritten where it names the picture,
/// its pixel position or its colour output; a stage that uses the picture in any other way (its size,
/// single texels, derivatives) is refused here and keeps its separate pass.
/// </summary>
internal static partial class FusedSource
{
    /// <summary>The colour stage's uniforms, functions and globals are renamed with this in front, so they cannot meet the other stage's.</summary>
    public const string ColourPrefix = "fusedColour_";

    public const string MapU = "fused_mapU";
    public const string MapV = "fused_mapV";
    public const string Box = "fused_box";
    public const string Tint = "fused_tint";
    public const string Background = "fused_background";
    public const string Size = "fused_size";

    private const string Passthrough = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord);
        }
        """;

    /// <summary>True when every use of the picture so far in the code is a plain read of it, which the fused program can stand in for.</summary>
    public static bool ReadsThePictureOnly(string fragmentCode)
    {
        string code = WithoutComments(fragmentCode);
        return !Ours().IsMatch(code)
            && Texture0Declaration().Count(code) == 1
            && Texture0().Count(code) == 1 + PictureRead().Count(code);
    }

    /// <summary>
    /// True when the code only recolours: it reads the picture at its own pixel and nowhere else, has no
    /// vertex shader of its own and asks nothing of the pixel it writes (its position on the screen,
    /// derivatives, discarding), so it can run at any place the next stage reads.
    /// </summary>
    public static bool OnlyRecolours(string fragmentCode, string? vertexCode)
    {
        string code = WithoutComments(fragmentCode);
        return vertexCode == null
            && !Ours().IsMatch(code)
            && !PixelBound().IsMatch(code)
            && Main().Count(code) == 1
            && Texture0Declaration().Count(code) == 1
            && Texture0().Count(code) == 1 + ReadHere().Count(code)
            && TopLevelNames(Declarations(code)) != null;
    }

    /// <summary>
    /// The fused fragment shader: <paramref name="readingCode"/> (null: a stage that hands its input on
    /// unchanged) reading the plane, through <paramref name="colourCode"/> when there is one. Both must
    /// have passed the checks above. A program for a plane that covers the whole view (<paramref name="whole"/>)
    /// leaves out the plane's edge.
    /// </summary>
    public static string Compose(string? readingCode, string? colourCode, bool whole)
    {
        string reading = PictureRead().Replace(WithoutComments(readingCode ?? Passthrough), "fused_input(");
        string preamble = Preamble(colourCode == null ? null : Colour(colourCode), whole);

        // The picture so far is declared before any read of it, so the reading function fits in its place.
        return Texture0Declaration().Replace(reading, preamble.Replace("$", "$$", StringComparison.Ordinal), 1);
    }

    private static string Preamble(string? colour, bool whole)
    {
        var text = new StringBuilder();
        text.Append($$"""
            uniform sampler2D texture0;
            // The plane: view pixel to texture coordinate, the first and last pixel centres it covers, its
            // colour, what the camera clears to, and the view's size in pixels.
            uniform vec3 {{MapU}};
            uniform vec3 {{MapV}};
            uniform vec4 {{Box}};
            uniform vec4 {{Tint}};
            uniform vec4 {{Background}};
            uniform vec2 {{Size}};

            // The plane drawn over the background as the separate pass draws it ("over", alpha adding up).
            vec4 fused_over(vec4 s)
            {
                return mix({{Background}}, vec4(s.rgb, 1.0), s.a);
            }

            // The separate passes keep 8 bits a channel between stages; so does the fused read, so the two
            // agree where a stage reads whole pixels. A filter that steers by colour (Hypno's swirl)
            // would turn even a quarter of a level into a different place to read.
            vec4 fused_stored(vec4 c)
            {
                return floor(c * 255.0 + 0.5) / 255.0;
            }

            """);
        if (colour != null)
        {
            text.Append($"vec4 {ColourPrefix}in;\nvec2 {ColourPrefix}at;\nvec4 {ColourPrefix}out;\n");
            text.Append(colour).Append('\n');
        }

        text.Append($$"""
            vec4 fused_input(vec2 uv)
            {
                // The picture so far has pixel centres from 0.5 to size - 0.5 and repeats its edge pixels beyond.
                vec2 p = clamp(uv * {{Size}}, vec2(0.5), {{Size}} - 0.5);

            """);
        text.Append(whole
            ? $$"""
                vec3 at = vec3(p, 1.0);
                vec4 c = fused_stored(fused_over(texture(texture0, vec2(dot({{MapU}}, at), dot({{MapV}}, at))) * {{Tint}}));

            """
            : $$"""
                // Over the plane's edge a read fades from its edge pixel to the background within one pixel,
                // as a read between a covered and a bare pixel does.
                vec2 cover = clamp(p - {{Box}}.xy + 1.0, 0.0, 1.0) * clamp({{Box}}.zw - p + 1.0, 0.0, 1.0);
                vec3 at = vec3(clamp(p, {{Box}}.xy, {{Box}}.zw), 1.0);
                vec4 drawn = fused_over(texture(texture0, vec2(dot({{MapU}}, at), dot({{MapV}}, at))) * {{Tint}});
                vec4 c = fused_stored(mix({{Background}}, drawn, cover.x * cover.y));

            """);
        text.Append(colour == null
            ? "    return c;\n"
            : $"    {ColourPrefix}in = c;\n    {ColourPrefix}at = p / {Size};\n    {ColourPrefix}main();\n    return fused_stored({ColourPrefix}out);\n");
        text.Append("}\n");
        return text.ToString();
    }

    /// <summary>The colour stage as functions of the reading program: its main becomes a function of globals, its names prefixed.</summary>
    private static string Colour(string fragmentCode)
    {
        string code = Declarations(WithoutComments(fragmentCode));
        foreach (string name in TopLevelNames(code)!)
        {
            code = Regex.Replace(code, $@"(?<![\w.]){Regex.Escape(name)}\b", ColourPrefix + name);
        }

        code = ReadHere().Replace(code, ColourPrefix + "in");
        code = Regex.Replace(code, @"\bfragTexCoord\b", ColourPrefix + "at");
        code = Regex.Replace(code, @"\bfinalColor\b", ColourPrefix + "out");
        return Main().Replace(code, $"void {ColourPrefix}main()");
    }

    /// <summary>The code without its version line and the declarations the reading program already has.</summary>
    private static string Declarations(string code) =>
        Texture0Declaration().Replace(Interface().Replace(Version().Replace(code, string.Empty), string.Empty), string.Empty);

    /// <summary>
    /// The names the code declares at its top level (uniforms, constants, globals, functions but main),
    /// or null when a top-level statement is of a kind we do not rename safely (structs, layouts, blocks).
    /// </summary>
    private static List<string>? TopLevelNames(string code)
    {
        var names = new List<string>();
        var statement = new StringBuilder();
        int depth = 0;
        foreach (char c in code)
        {
            if (depth > 0)
            {
                depth += c == '{' ? 1 : c == '}' ? -1 : 0;
                continue;
            }

            if (c is ';' or '{')
            {
                string text = statement.ToString().Trim();
                statement.Clear();
                depth = c == '{' ? 1 : 0;
                var declared = c == '{' ? FunctionHeader().Match(text) : Declaration().Match(text);
                if (!declared.Success && c == ';')
                {
                    // A function's prototype.
                    declared = FunctionHeader().Match(text);
                }

                if (!declared.Success)
                {
                    return null;
                }

                string name = declared.Groups["name"].Value;
                if (name != "main")
                {
                    names.Add(name);
                }

                continue;
            }

            statement.Append(c);
        }

        return depth == 0 && statement.ToString().Trim().Length == 0 ? names : null;
    }

    private static string WithoutComments(string code) => Comment().Replace(code, " ");

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex Comment();

    [GeneratedRegex(@"^[ \t]*#version[^\n]*", RegexOptions.Multiline)]
    private static partial Regex Version();

    // "in vec2 fragTexCoord;", "noperspective in vec2 fragTexCoord;", "in vec4 fragColor;", "out vec4 finalColor;"
    [GeneratedRegex(@"(?:\b\w+[ \t]+)*\b(?:in|out)\s+vec[24]\s+(?:fragTexCoord|fragColor|finalColor)\s*;")]
    private static partial Regex Interface();

    [GeneratedRegex(@"\buniform\s+sampler2D\s+texture0\s*;")]
    private static partial Regex Texture0Declaration();

    [GeneratedRegex(@"\btexture0\b")]
    private static partial Regex Texture0();

    [GeneratedRegex(@"\btexture\s*\(\s*texture0\s*,")]
    private static partial Regex PictureRead();

    [GeneratedRegex(@"\btexture\s*\(\s*texture0\s*,\s*fragTexCoord\s*\)")]
    private static partial Regex ReadHere();

    [GeneratedRegex(@"\bvoid\s+main\s*\(\s*\)")]
    private static partial Regex Main();

    [GeneratedRegex(@"\b(?:gl_FragCoord|dFdx|dFdy|fwidth|discard)\b")]
    private static partial Regex PixelBound();

    [GeneratedRegex(@"\bfused")]
    private static partial Regex Ours();

    [GeneratedRegex(@"^(?:(?:uniform|const|highp|mediump|lowp)\s+)*\w+\s+(?<name>\w+)\s*(?:\[[^\]]*\])?\s*(?:=.*)?$", RegexOptions.Singleline)]
    private static partial Regex Declaration();

    [GeneratedRegex(@"^(?:(?:highp|mediump|lowp)\s+)?\w+\s+(?<name>\w+)\s*\([^)]*\)$", RegexOptions.Singleline)]
    private static partial Regex FunctionHeader();
}
