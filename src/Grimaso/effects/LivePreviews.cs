using System.Diagnostics;
using Grimaso.Engine.Platform;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Ui;

namespace Grimaso.Effects;

/// <summary>
/// Turns the strip's previews live: each button in view shows the camera's picture through its own
/// effect. A few buttons a frame are drawn again, in turns, and only after the camera has sent a new
/// picture, so a still camera costs nothing and a frame never pays for more than its budget. Buttons
/// scrolled out of view wait until they come back. With the preference off, or without a camera
/// picture (the imported-photo screen), the strip shows the sample previews again. Main thread only.
/// </summary>
public sealed class LivePreviews : Component
{
    /// <summary>The preference that turns the live previews on (1, the default) or off (0).</summary>
    public const string PrefKey = "live_previews_on";

    /// <summary>The previews this draws into.</summary>
    public PreglediEfekata? pregledi;

    /// <summary>The strip's buttons by effect index; their world x tells whether they are in view.</summary>
    public SceneObject[] dugmici = [];

    /// <summary>The camera of the strip's world.</summary>
    public Camera? kamera;

    /// <summary>The effect camera and its picture plane, whose look the previews copy.</summary>
    public Camera? kamera_sa_efektima;

    public SpriteRenderer? ravan;

    /// <summary>The effect camera's colour grade, drawn before each effect as the view does.</summary>
    public ImageStage? kolor_grading;

    /// <summary>The camera whose picture is shown, or null while there is none to show.</summary>
    public Func<ICameraStream?>? izvor;

    /// <summary>Makes and fills the effects' filters.</summary>
    public IEffectStageFactory? katalog = CatalogueStages.Instance;

    /// <summary>The most buttons drawn in one frame.</summary>
    public int po_frejmu = 2;

    /// <summary>
    /// The most previews drawn a second, all buttons together. Each one is read back from the renderer,
    /// which waits for it; with software GL that wait, not the small picture, is the cost.
    /// </summary>
    public float po_sekundi = 12;

    /// <summary>Drawing time a frame may spend on live previews (one preview is always drawn when one is due).</summary>
    public double budzet_ms = 3;

    /// <summary>Half a button's width in the strip's world: a button this close to the edge is still in view.</summary>
    public float pola_dugmeta = 0.45f;

    private readonly PreviewRota rota = new();
    private ImageStage?[] filteri = [];
    private int[] nacrtano = [];
    private SceneObject? drzac;
    private Texture? poslednja;
    private int poslednjaVerzija;
    private double sledeceCrtanje;

    /// <summary>Counts the camera pictures seen; a button drawn from an older one is due again.</summary>
    public int Slika { get; private set; }

    /// <summary>True while at least one button shows a live picture.</summary>
    public bool Uzivo { get; private set; }

    /// <summary>The camera picture a button was last drawn from (0 for never).</summary>
    public int NacrtanoOd(int indeks) => indeks >= 0 && indeks < nacrtano.Length ? nacrtano[indeks] : 0;

    /// <summary>True when the button of the effect lies in the strip camera's view.</summary>
    public bool UVidu(int indeks)
    {
        if (kamera == null || indeks < 0 || indeks >= dugmici.Length || dugmici[indeks] is not { ActiveInHierarchy: true } button)
        {
            return false;
        }

        return MathF.Abs(button.WorldPosition.X - kamera.Center.X) <= kamera.HalfWidth + pola_dugmeta;
    }

    protected override void OnEnable() => Engine.CamerasUpdated += AfterPictures;

    // Run once the streams have taken this frame's picture: a button redrawn then shows in the frame
    // that draws the new picture anyway, instead of costing a frame of its own after it.
    private void AfterPictures()
    {
        if (pregledi == null || pregledi.URadu)
        {
            return;
        }

        bool on = Engine.Prefs.GetInt(PrefKey, 1) != 0;
        var picture = on ? Picture() : null;
        if (picture == null)
        {
            if (Uzivo)
            {
                ShowSamples();
            }

            return;
        }

        // Under a dialog the strip is hidden or dimmed: nothing is drawn for it.
        if (ModalLayer.IsAnyOpen(Engine))
        {
            return;
        }

        if (NotePicture(picture))
        {
            ReleaseUnseen();
            DrawDue(picture);
        }
    }

    /// <summary>
    /// Lets go of the filters of buttons scrolled out of view: stepping through every effect would
    /// otherwise keep all of them, with their programs and pictures, for as long as the screen is open.
    /// </summary>
    private void ReleaseUnseen()
    {
        for (int i = 0; i < filteri.Length; i++)
        {
            if (filteri[i] is { } stage && !UVidu(i))
            {
                Engine.DestroyImmediate(stage);
                filteri[i] = null;
            }
        }
    }

    protected override void OnDisable()
    {
        Engine.CamerasUpdated -= AfterPictures;
        ReleaseFilters();
    }

    protected override void OnDestroy() => ReleaseFilters();

    private Texture? Picture()
    {
        var stream = izvor?.Invoke();
        return stream?.Texture is { IsReleased: false } texture && ravan is { Enabled: true } && kamera_sa_efektima != null ? texture : null;
    }

    /// <summary>A new camera picture makes every button due again; true when this frame brought one.</summary>
    private bool NotePicture(Texture picture)
    {
        var stream = izvor?.Invoke();
        bool fresh = stream is { DidUpdateThisFrame: true } || picture != poslednja || picture.Version != poslednjaVerzija;
        poslednja = picture;
        poslednjaVerzija = picture.Version;
        if (fresh || Slika == 0)
        {
            Slika++;
            return true;
        }

        return false;
    }

    private void DrawDue(Texture picture)
    {
        if (nacrtano.Length != dugmici.Length)
        {
            nacrtano = new int[dugmici.Length];
            filteri = new ImageStage?[dugmici.Length];
        }

        var order = pregledi!.redosled.Length == dugmici.Length ? pregledi.redosled : [.. Enumerable.Range(0, dugmici.Length)];
        double now = Engine.Time.RealTimeSinceStart;
        var clock = Stopwatch.StartNew();
        for (int drawn = 0; drawn < po_frejmu && now >= sledeceCrtanje && (drawn == 0 || clock.Elapsed.TotalMilliseconds < budzet_ms); drawn++)
        {
            if (rota.Next(order, i => nacrtano[i] < Slika && UVidu(i)) is not { } indeks)
            {
                return;
            }

            nacrtano[indeks] = Slika;
            Draw(indeks, picture);

            // A frame that came late does not earn a burst of draws after it.
            sledeceCrtanje = Math.Max(sledeceCrtanje, now - 0.1) + (1.0 / Math.Max(po_sekundi, 0.1f));
        }
    }

    private void Draw(int indeks, Texture picture)
    {
        if (Filter(indeks) is not { } stage)
        {
            return;
        }

        ImageStage[] stages = kolor_grading is { Enabled: true } grading ? [grading, stage] : [stage];
        pregledi!.Upisi(indeks, pregledi.Procitaj(ViewFrame.Build(kamera_sa_efektima!, ravan!, picture, pregledi.Strana, stages)));
        Uzivo = true;
    }

    /// <summary>The effect's own filter, kept while the strip is on: making one costs more than drawing with it.</summary>
    private ImageStage? Filter(int indeks)
    {
        if (filteri[indeks] != null || katalog == null)
        {
            return filteri[indeks];
        }

        if (drzac == null)
        {
            drzac = new SceneObject("zivi_filteri", SceneObject) { Layer = SceneObject.Layer };

            // The previews flicker and spin as their effects do: reduced motion calms them too.
            drzac.AddComponent<CalmMotion>();
        }

        try
        {
            var stage = drzac.AddComponent(katalog.Create(indeks));
            katalog.Configure(indeks, stage);
            return filteri[indeks] = stage;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or NotSupportedException)
        {
            Engine.Log.Error($"The live preview of effect {indeks} could not be made: {e.Message}");
            nacrtano[indeks] = int.MaxValue;
            return null;
        }
    }

    /// <summary>Back to the sample previews, drawn again over the next frames.</summary>
    private void ShowSamples()
    {
        Uzivo = false;
        Array.Clear(nacrtano);
        ReleaseFilters();
        pregledi?.Osvezi_Preglede();
    }

    private void ReleaseFilters()
    {
        if (drzac != null && SceneObject.Engine != null)
        {
            Engine.DestroyImmediate(drzac);
        }

        drzac = null;
        Array.Clear(filteri);
        Array.Clear(nacrtano);
    }
}
