namespace Grimaso.Layout;

/// <summary>
/// The screen's shape as the adapting components read it: r = height / width in single precision,
/// against single-precision thresholds, so a screen of exactly 1.8 or 2.0 meets the constant.
/// </summary>
public static class OblikEkrana
{
    /// <summary>From here up a screen counts as tall and the tall-screen adjusters apply.</summary>
    public const float Visok = 2.0f;

    /// <summary>Above this the tall background replaces the standard one.</summary>
    public const float S8 = 1.8f;

    /// <summary>Above this the three named start-screen icons also move sideways.</summary>
    public const float VrloVisok = 2.278f;

    public static float Kolicnik(int width, int height) => width <= 0 ? 0f : (float)height / (float)width;

    public static bool JeVisok(float r) => r >= Visok;
}
