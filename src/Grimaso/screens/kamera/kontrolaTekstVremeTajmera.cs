using System.Collections;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Routines;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;

namespace Grimaso.Screens.Kamera;

/// <summary>
/// Sits on the self-timer button's "on" look and writes its label ("3s", "6s" or "9s") into the
/// look's first child, a moment after the look was switched on.
/// </summary>
public sealed class kontrolaTekstVremeTajmera : Component
{
    /// <summary>(Re)starts the label routine.</summary>
    public void PodesiTekstZaVremeTajmera()
    {
        StopRoutine(nameof(Cek));
        if (SceneObject.ActiveInHierarchy)
        {
            StartRoutine(nameof(Cek), Cek());
        }
    }

    /// <summary>The label for a timer length: 6 and 9 show themselves, anything else shows 3.</summary>
    public static string TekstZa(int sekunde) => sekunde is 6 or 9 ? $"{sekunde}s" : "3s";

    private IEnumerator Cek()
    {
        yield return new WaitForSeconds(0.02f);
        if (SceneObject.ChildCount > 0 && SceneObject.GetChild(0).GetComponent<TextMesh>() is { } label)
        {
            label.Text = TekstZa(Podesavanja.timer);
        }
    }
}
