using HarfBuzzSharp;

namespace Grimaso.Desktop.Text;

/// <summary>
/// Splits a line into runs that one face draws in one script. Each character comes from the first
/// face of the family that has it, as the atlases hold them, but a combining mark stays with its
/// letter's face when that face has it, so the two are shaped together.
/// </summary>
internal static class FaceRuns
{
    public static void Split(ReadOnlySpan<int> codepoints, FontFace[] faces, List<FaceRun> runs)
    {
        runs.Clear();
        int start = 0;
        FontFace? face = null;
        var script = Script.Common;
        for (int i = 0; i < codepoints.Length; i++)
        {
            int codepoint = codepoints[i];
            var own = UnicodeFunctions.Default.GetScript(codepoint);
            var chosen = own == Script.Inherited && face != null && face.Covers(codepoint) ? face : FirstCovering(codepoint, faces);
            if (chosen == face && (IsNeutral(own) || IsNeutral(script) || own == script))
            {
                script = IsNeutral(own) ? script : own;
                continue;
            }

            if (face != null)
            {
                runs.Add(new FaceRun(start, i - start, face, script));
            }

            start = i;
            face = chosen;
            script = IsNeutral(own) ? Script.Common : own;
        }

        if (face != null)
        {
            runs.Add(new FaceRun(start, codepoints.Length - start, face, script));
        }
    }

    /// <summary>True when the characters of the text each have a face of the family.</summary>
    public static bool Covers(int codepoint, FontFace[] faces) => Array.Exists(faces, f => f.Covers(codepoint));

    /// <summary>Characters shared by all scripts (Common) or taking their letter's (Inherited: combining marks).</summary>
    private static bool IsNeutral(Script script) => script == Script.Common || script == Script.Inherited || script == Script.Unknown;

    private static FontFace FirstCovering(int codepoint, FontFace[] faces) => Array.Find(faces, f => f.Covers(codepoint)) ?? faces[0];
}
