using HarfBuzzSharp;

namespace Grimaso.Desktop.Text;

/// <summary>
/// Splits a line into runs that one face draws in one script. Each letter comes from the first
/// face of the family that has it; spaces, digits, punctuation and marks stay in the run they
/// follow when its face has them, so a mark is shaped with its letter and a word space with its words.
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
            bool neutral = IsNeutral(own);
            if (face != null && face.Covers(codepoint) && (neutral || IsNeutral(script) || own == script))
            {
                script = neutral ? script : own;
                continue;
            }

            if (face != null)
            {
                runs.Add(new FaceRun(start, i - start, face, script));
            }

            start = i;
            face = FirstCovering(codepoint, faces);
            script = neutral ? Script.Common : own;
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
