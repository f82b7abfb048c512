using Grimaso.Engine.Input;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;
using Grimaso.Services;
using Grimaso.Ui;

namespace Grimaso.Effects;

/// <summary>
/// The one object that changes the current effect. Every way of asking for another effect (next or
/// previous, random, a given number) ends in <see cref="OdaberiEfekatPoIndeksu"/>: detach the old
/// filter, wrap and publish the index, move the strip's marker and attach the new filter with its
/// values, title and analytics event. The space key steps forward every frame it is held, the arrow
/// keys step once per press, and a release over the next or previous button steps. Shared by the live camera and the imported photo.
/// </summary>
public sealed class kontrolaEfekata : Component
{
    /// <summary>The current effect index, 0 to Count - 1 once an effect has been chosen; -1 before.</summary>
    public int brojac = -1;

    /// <summary>The object of the effect camera; the filters are attached to it.</summary>
    public SceneObject? kamera_sa_efektom;

    public SceneObject? dugme_sledeci_efekat;
    public SceneObject? dugme_prethodni_efekat;

    /// <summary>The effect title label.</summary>
    public TextMesh? redni_broj_i_ime;

    /// <summary>A second title label, filled when set; our screens leave it unset, it would repeat the title.</summary>
    public TextMesh? redni_broj_i_ime_tmpro;

    /// <summary>The object with the effect strip.</summary>
    public SceneObject? Slajder_i_kliker;

    /// <summary>The filter kinds the detach looks for on the effect camera, every kind of the catalogue.</summary>
    public string[] efekti_strings = [.. FilterKinds.Names];

    /// <summary>
    /// Vignette overlays, all children of one parent. Our screens build none (nothing may lie over the
    /// square view), so showing and hiding them does nothing.
    /// </summary>
    public SceneObject[] vinjete = [];

    /// <summary>Makes and fills the effects' filters.</summary>
    public IEffectStageFactory? katalog = CatalogueStages.Instance;

    /// <summary>The colour-grading stage on the effect camera; attach switches it on.</summary>
    public ImageStage? kolor_grading;

    /// <summary>Where random effects come from.</summary>
    public Random slucajno = Random.Shared;

    // The step buttons act on a release over them, wherever the press was.
    private readonly Tap steps = new(TapTarget.UnderRelease);

    private SlajderZaEfekte? Strip => Slajder_i_kliker?.GetComponent<SlajderZaEfekte>();

    /// <summary>Steps to the neighbouring effect in strip order: forward for a positive argument, else back.</summary>
    public void OdaberiEfekat(int plusminus) => Strip?.KliknutoSledeceDugme(plusminus);

    /// <summary>Chooses a random effect, each effect equally likely (the current one too).</summary>
#pragma warning disable CA5394 // a random effect for fun, not for security
    public void ShuffleEffect() => Strip?.Kliknuto_dugme(slucajno.Next(1, Podesavanja.ukupan_broj_efekata + 1));
#pragma warning restore CA5394

    /// <summary>Makes effect number <paramref name="indeks"/> (1-based, wrapped at both ends) current.</summary>
    public void OdaberiEfekatPoIndeksu(int indeks)
    {
        ZakacenaSkripta();
        brojac = indeks - 1;
        ProveriBrojac();
        Strip?.Plus_Minus_Postavljanje_Efekta(brojac + 1);
        ZakaciSkriptu();
    }

    /// <summary>Wraps <see cref="brojac"/> into 0..Count - 1 and publishes it.</summary>
    public void ProveriBrojac()
    {
        int count = Podesavanja.ukupan_broj_efekata;
        if (brojac >= count)
        {
            brojac = 0;
        }
        else if (brojac < 0)
        {
            brojac = count - 1;
        }

        Engine.Prefs.SetInt("IndeksEfekta", brojac + 1);
        Podesavanja.indeks_efekta = brojac;
    }

    public int Get_Index_Efekta() => brojac;

    /// <summary>Shows vignette <paramref name="indeks"/> alone.</summary>
    public void AktivirajVinjetu(int indeks)
    {
        DeaktivirajVinjete();
        Engine.Log.Debug("<color=yellow>INDEX: " + indeks + "</color>");
        if (indeks < 0 || indeks >= vinjete.Length)
        {
            Engine.Log.Warning($"kontrolaEfekata: there is no vignette {indeks} (of {vinjete.Length}).");
            return;
        }

        vinjete[indeks].SetActive(true);
        vinjete[indeks].Parent?.SetActive(true);
    }

    /// <summary>Hides every vignette and their parent.</summary>
    public void DeaktivirajVinjete()
    {
        if (vinjete.Length == 0)
        {
            return;
        }

        vinjete[0].Parent?.SetActive(false);
        foreach (var vinjeta in vinjete)
        {
            vinjeta.SetActive(false);
        }
    }

    /// <summary>Attaches the filter of effect <see cref="brojac"/> with its values, shows its title and remembers it.</summary>
    public void ZakaciSkriptu()
    {
        if (brojac >= 0 && brojac < Podesavanja.ukupan_broj_efekata && katalog != null && kamera_sa_efektom != null)
        {
            var stage = katalog.Create(brojac);
            kamera_sa_efektom.AddComponent(stage);
            katalog.Configure(brojac, stage);
        }
        else
        {
            Engine.Log.Debug("Defaultni efekat");
        }

        if (kolor_grading != null)
        {
            kolor_grading.Enabled = true;
        }

        if (brojac >= 0 && brojac < Podesavanja.imena_efekata_upper.Length)
        {
            string title = Podesavanja.imena_efekata_upper[brojac];
            if (redni_broj_i_ime != null)
            {
                redni_broj_i_ime.Text = title;
            }

            if (redni_broj_i_ime_tmpro != null)
            {
                redni_broj_i_ime_tmpro.Text = title;
            }
        }

        Engine.Prefs.SetInt("indeks_efekta", brojac);
        AppServices.Of(Engine).Kit.Analytics.LogEvent("effect_applied");
    }

    /// <summary>Takes every catalogue filter off the effect camera at once; true when one was there.</summary>
    public bool ZakacenaSkripta()
    {
        if (kamera_sa_efektom == null)
        {
            return false;
        }

        bool removed = false;
        foreach (string kind in efekti_strings)
        {
            var stage = kamera_sa_efektom.GetComponents<ImageStage>().FirstOrDefault(s => KindOf(s) == kind);
            if (stage != null)
            {
                Engine.DestroyImmediate(stage);
                removed = true;
            }
        }

        return removed;
    }

    // A kind of its own class is named by its class; a kind that is only its shader by the filter.
    private static string KindOf(ImageStage stage) => stage is Filters.FilterStage filter ? filter.Kind : stage.GetType().Name;

    protected override void Update()
    {
        var input = Engine.Input;
        if (KeysReachTheStrip())
        {
            StepWithKeys(input);
        }

        var step = steps.Read(input, StepButtonUnderPointer);
        if (step != null)
        {
            OdaberiEfekat(step == dugme_sledeci_efekat ? 1 : -1);
        }
    }

    private SceneObject? StepButtonUnderPointer()
    {
        var hit = Engine.HitTestScreen(Engine.Input.PointerPosition)?.SceneObject;
        return hit != null && (hit == dugme_sledeci_efekat || hit == dugme_prethodni_efekat) ? hit : null;
    }

    /// <summary>
    /// The keys step only on the screen the user sees, the camera or the imported photo; a dialog,
    /// the settings, the gallery or a photo being taken over it keeps them, as it keeps the taps.
    /// </summary>
    private static bool KeysReachTheStrip() => Komunikacija.Sistem?.CoversTheEffects() != true;

    private void StepWithKeys(InputState input)
    {
        if (input.KeyHeld(Key.Space))
        {
            OdaberiEfekat(1);
        }

        // On a keyboard the arrow keys step too, as the buttons do.
        if (input.KeyPressed(Key.Right))
        {
            OdaberiEfekat(1);
        }
        else if (input.KeyPressed(Key.Left))
        {
            OdaberiEfekat(-1);
        }
    }
}
