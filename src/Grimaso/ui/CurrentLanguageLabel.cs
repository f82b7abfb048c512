using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Foundation.Arabic;

namespace Grimaso.Ui;

/// <summary>Shows the name of the current language in its own script (as the chooser lists it), kept up with every change.</summary>
public sealed class CurrentLanguageLabel : Component
{
    public Spisak_Tekstova? tabla;

    public TextMesh? label;

    /// <summary>The display name of a language of the list, shaped for drawing; empty for a name the list lacks.</summary>
    public static string DisplayName(Spisak_Tekstova tabla, string? language)
    {
        ArgumentNullException.ThrowIfNull(tabla);
        int index = language == null ? -1 : Array.IndexOf(tabla.jezici, language);
        return index >= 0 && index < Spisak_Tekstova.ImenaSvihJezika.Count ? ArabicShaper.Shape(Spisak_Tekstova.ImenaSvihJezika[index]) : string.Empty;
    }

    protected override void OnEnable()
    {
        Show(tabla?.TrenutniJezik);
        if (tabla != null)
        {
            tabla.JezikPromenjen += Show;
        }
    }

    protected override void OnDisable()
    {
        if (tabla != null)
        {
            tabla.JezikPromenjen -= Show;
        }
    }

    private void Show(string? language)
    {
        if (label != null && tabla != null)
        {
            label.Text = DisplayName(tabla, language);
        }
    }
}
