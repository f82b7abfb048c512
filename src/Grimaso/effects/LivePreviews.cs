using System.Diagnostics;
using Grimaso.Engine.Platform;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Ui;

namespace Grimaso.Effects;

/// <summary>
/// Turns the strip's previews live: each button in view shows what the effect view shows (the camera's
/// picture, or the imported photo) through its own effect. A few buttons a frame are drawn again, in
/// turns, and only after a new picture has come (the camera sent one, or another picture was put on
/// the view), so a still picture is drawn once and costs nothing after, and a frame never pays for more
/// than its budget. Buttons scrolled out of view wait until they come back. With the preference off,
/// or while the view shows nothing, the strip shows the sample previews again. Main thread only.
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

    /// <summary>The camera feeding the view, or null while none does (a still picture on the view); it tells when a new picture came.</summary>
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

    /// <summary>Counts the pictures seen; a button drawn from an older one is due again.</summary>
    public int Slika { get; private set; }

    /// <summary>True while at least one button shows a live picture.</summary>
    public bool Uzivo { get; private set; }

    /// <summary>The picture a button was last drawn from (0 for never).</summary>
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
        // The samples come first, and they give the previews their size: until they are drawn, wait.
        if (pregledi == null || pregledi.URadu || pregledi.Strana < 1)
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

        // A still picture brings nothing new after its first frame, yet buttons scrolled into view since,
        // or not reached yet, are still due: the turns go on until every button in view shows it.
        NotePicture(picture);
        ReleaseUnseen();
        DrawDue(picture);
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

    /// <summary>The picture the view shows now, whoever put it there; null while it shows none.</summary>
    private Texture? Picture() =>
        ravan is { Enabled: true, Texture: { IsReleased: false } texture } && kamera_sa_efektima != null ? texture : null;

    /// <summary>A new picture makes every button due again.</summary>
    private void NotePicture(Texture picture)
    {
        var stream = izvor?.Invoke();
        bool fresh = (stream is { DidUpdateThisFrame: true } && stream.Texture == picture) || picture != poslednja || picture.Version != poslednjaVerzija;
        poslednja = picture;
        poslednjaVerzija = picture.Version;
        if (fresh || Slika == 0)
        {
            Slika++;
        }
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
