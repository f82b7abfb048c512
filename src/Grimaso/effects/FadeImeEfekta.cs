using System.Collections;
using System.Numerics;
using Grimaso.Engine.Animation;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Routines;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;

namespace Grimaso.Effects;

/// <summary>
/// The effect-name plate: each time a different effect becomes current it pops up with the effect's
/// name for a second. Child 1 is the plate (a <see cref="ClipPlayer"/> with the clip "textEffect", a
/// pill and the name label); child 0 is kept with it and hidden with it. Main thread only.
/// </summary>
public sealed class FadeImeEfekta : Component
{
    public const string Clip = "textEffect";
    public const float Trajanje = 1f;

    /// <summary>The effect index the plate was last started for; -1 before the first.</summary>
    public int prethodni_indeks_efekta = -1;

    /// <summary>The label on the plate that shows the name.</summary>
    public TextMesh? ime;

    /// <summary>The pill behind the name; its width follows the name.</summary>
    public ShapeRenderer? podloga;

    /// <summary>Height of the pill and the space left on either side of the name, in world units.</summary>
    public Vector2 podloga_mere = new(1.4f, 0.7f);

    public Color boja_podloge = Color.Black.WithAlpha(0.55f);

    private SceneObject? Plocica => SceneObject.ChildCount > 1 ? SceneObject.GetChild(1) : null;

    protected override void OnEnable() => Prekidaj_Prikaz_Imena_Efekta();

    /// <summary>Shows the plate for the current effect, once per change of effect.</summary>
    public void Pocni_Prikaz_Imena_Efekta()
    {
        if (Podesavanja.indeks_efekta == prethodni_indeks_efekta)
        {
            return;
        }

        prethodni_indeks_efekta = Podesavanja.indeks_efekta;
        if (Plocica is not { } plate)
        {
            return;
        }

        Napisi(Podesavanja.indeks_efekta);
        plate.SetActive(true);
        if (plate.GetComponent<ClipPlayer>() is { } player)
        {
            player.Enabled = true;
            player.Play(Clip);
        }

        StopRoutine(nameof(Sakrij));
        if (SceneObject.ActiveInHierarchy)
        {
            StartRoutine(nameof(Sakrij), Sakrij());
        }
    }

    /// <summary>Hides the plate at once; the remembered effect stays, so the same effect does not show again.</summary>
    public void Prekidaj_Prikaz_Imena_Efekta()
    {
        if (Plocica?.GetComponent<ClipPlayer>() is { } player)
        {
            player.Stop();
        }

        for (int i = 0; i < Math.Min(2, SceneObject.ChildCount); i++)
        {
            SceneObject.GetChild(i).SetActive(false);
        }
    }

    private IEnumerator Sakrij()
    {
        yield return new WaitForSeconds(Trajanje);
        Prekidaj_Prikaz_Imena_Efekta();
    }

    private void Napisi(int indeks)
    {
        var names = Podesavanja.imena_efekata_upper;
        string text = indeks >= 0 && indeks < names.Length ? names[indeks] : string.Empty;
        if (ime == null)
        {
            return;
        }

        ime.Text = text;
        if (podloga != null)
        {
            float width = Engine.Renderer.MeasureText(text, ime.Font, ime.FontSize, ime.LineSpacing).X + podloga_mere.X;
            podloga.Shapes.Clear();
            podloga.Shapes.Add(Shape.RoundedRect(Vector2.Zero, new Vector2(width, podloga_mere.Y + ime.FontSize), (podloga_mere.Y + ime.FontSize) / 2, boja_podloge));
        }
    }
}
