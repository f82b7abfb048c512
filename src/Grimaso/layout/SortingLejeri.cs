namespace Grimaso.Layout;

/// <summary>The named drawing layers of the layout data and the numbers the renderer sorts by.</summary>
public static class SortingLejeri
{
    private static readonly string[] Imena = ["Default", "Pozadina", "Interfejs", "Cestice", "Tekst", "Vrh"];

    /// <summary>The layer's number; an unknown name is the default layer.</summary>
    public static int Broj(string ime) => Math.Max(0, Array.IndexOf(Imena, ime));
}
