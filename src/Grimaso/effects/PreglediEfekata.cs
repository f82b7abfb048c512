using System.Diagnostics;
using System.Numerics;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;

namespace Grimaso.Effects;

/// <summary>
/// The small round pictures on the strip's buttons: the sample picture (<see cref="UzorakZaPreglede"/>)
/// seen through each effect's own filter, drawn offscreen by the renderer and cut round. They are made
/// when the strip first starts and again on <see cref="Osvezi_Preglede"/> (after a filter has
/// changed); a few per frame, so the first entry into the camera does not stall while the filters'
/// shaders compile. Until its preview is drawn a button shows the plain sample. <see cref="LivePreviews"/>
/// then draws the buttons in view again from what the effect view shows (the camera's picture, or the
/// imported photo), into the same textures (<see cref="Upisi"/>).
/// </summary>
public sealed class PreglediEfekata : Component
{
    /// <summary>The preview picture of each effect, by effect index.</summary>
    public SpriteRenderer[] slike = [];

    /// <summary>Makes and fills the effects' filters.</summary>
    public IEffectStageFactory? katalog = CatalogueStages.Instance;

    /// <summary>Side of a preview in pixels, shown at the screen's logical size.</summary>
    public int velicina = 160;

    /// <summary>The running time the moving filters are shown at.</summary>
    public float vreme = 1.5f;

    /// <summary>The effect indices in the order their previews are drawn (the strip's order, so the first
    /// buttons in view come first); empty for index order.</summary>
    public int[] redosled = [];

    /// <summary>Drawing time a frame may spend on previews (at least one preview a frame is drawn).</summary>
    public double budzet_ms = 6;

    private readonly List<int> reportedFailures = [];
    private Texture?[] gotove = [];
    private byte[] maska = [];
    private byte[] procitano = [];
    private Texture? uzorak;
    private Texture? okrugliUzorak;
    private int sledeci = int.MaxValue;

    /// <summary>
    /// Side of the previews as they are drawn now: in a window smaller than the logical screen they are
    /// drawn at the size they are shown, a quarter of the pixels in the usual window. A window grown
    /// larger has them drawn again, sharper.
    /// </summary>
    public int Strana { get; private set; }

    /// <summary>True while previews are still being drawn.</summary>
    public bool URadu => sledeci < slike.Length;

    /// <summary>The finished preview of an effect, or null while it is not drawn yet.</summary>
    public Texture? Pregled(int indeks) => indeks >= 0 && indeks < gotove.Length ? gotove[indeks] : null;

    /// <summary>Draws every preview again, from the first, over the next frames.</summary>
    public void Osvezi_Preglede()
    {
        if (gotove.Length != slike.Length)
        {
            Array.Resize(ref gotove, slike.Length);
        }

        sledeci = 0;
    }

    /// <summary>The side of the previews for a screen shown at <paramref name="scale"/> window pixels per logical pixel.</summary>
    public int StranaZa(float scale)
    {
        int side = (int)MathF.Ceiling(velicina * Math.Clamp(scale, 0f, 1f) / 8f) * 8;
        return Math.Clamp(side, Math.Min(NajmanjaStrana, velicina), velicina);
    }

    private const int NajmanjaStrana = 64;

    protected override void Start()
    {
        NapraviUzorke(StranaZa(Engine.Renderer.ShownScale));
        foreach (var picture in slike)
        {
            if (picture != null && picture.Texture == null)
            {
                picture.Texture = okrugliUzorak;
                picture.Color = Color.White;
            }
        }

        Osvezi_Preglede();
    }

    /// <summary>The sample picture the previews are drawn from, and its round copy shown until they are, at the given side.</summary>
    private void NapraviUzorke(int strana)
    {
        var renderer = Engine.Renderer;
        Strana = strana;
        byte[] sample = UzorakZaPreglede.Naslikaj(strana);
        var round = Okruglo(sample, strana, strana);
        if (uzorak is { IsReleased: false } && okrugliUzorak is { IsReleased: false })
        {
            renderer.UpdateTexture(uzorak, strana, strana, sample);
            renderer.UpdateTexture(okrugliUzorak, strana, strana, round);
            return;
        }

        uzorak = renderer.CreateTexture("uzorak_pregleda", strana, strana, sample);
        okrugliUzorak = renderer.CreateTexture("uzorak_pregleda_okrugli", strana, strana, round);
    }

    protected override void Update()
    {
        int wanted = StranaZa(Engine.Renderer.ShownScale);
        if (wanted != Strana)
        {
            // The window changed size: the previews follow over the next frames, the old ones shown meanwhile.
            NapraviUzorke(wanted);
            Osvezi_Preglede();
        }

        if (!URadu)
        {
            return;
        }

        var clock = Stopwatch.StartNew();
        do
        {
            int step = sledeci++;
            Nacrtaj(redosled.Length == slike.Length ? redosled[step] : step);
        }
        while (URadu && clock.Elapsed.TotalMilliseconds < budzet_ms);
    }

    protected override void OnDestroy()
    {
        foreach (var texture in gotove)
        {
            if (texture != null)
            {
                Engine.Renderer.ReleaseTexture(texture);
            }
        }

        foreach (var texture in new[] { uzorak, okrugliUzorak })
        {
            if (texture != null)
            {
                Engine.Renderer.ReleaseTexture(texture);
            }
        }
    }

    /// <summary>Cuts a picture round: outside the inscribed circle it turns transparent, with a one-pixel soft edge.</summary>
    public static byte[] Okruglo(byte[] rgba, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        var round = (byte[])rgba.Clone();
        OkrugliNaMestu(round, Maska(width, height));
        return round;
    }

    /// <summary>The coverage of the inscribed circle for every pixel, 0 to 255.</summary>
    private static byte[] Maska(int width, int height)
    {
        var mask = new byte[width * height];
        float cx = width / 2f, cy = height / 2f, radius = Math.Min(width, height) / 2f;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                float coverage = Math.Clamp(radius - MathF.Sqrt((dx * dx) + (dy * dy)) + 0.5f, 0f, 1f);
                mask[(y * width) + x] = (byte)MathF.Round(coverage * 255f);
            }
        }

        return mask;
    }

    private static void OkrugliNaMestu(byte[] rgba, byte[] mask)
    {
        for (int p = 0; p < mask.Length; p++)
        {
            int i = (p * 4) + 3;
            rgba[i] = (byte)(((rgba[i] * mask[p]) + 127) / 255);
        }
    }

    private void Nacrtaj(int indeks)
    {
        if (katalog == null || uzorak == null || slike[indeks] == null)
        {
            return;
        }

        var holder = new SceneObject("pregled_filtera", SceneObject) { Layer = SceneObject.Layer };
        try
        {
            var stage = katalog.Create(indeks);
            holder.AddComponent(stage);
            katalog.Configure(indeks, stage);
            stage.RunningTime = vreme;
            Upisi(indeks, Procitaj(Okvir(uzorak, Strana, stage)));
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException or NotSupportedException)
        {
            if (!reportedFailures.Contains(indeks))
            {
                reportedFailures.Add(indeks);
                Engine.Log.Error($"The preview of effect {indeks} could not be drawn: {e.Message}");
            }

            slike[indeks].Texture = okrugliUzorak;
        }
        finally
        {
            Engine.DestroyImmediate(holder);
        }
    }

    /// <summary>
    /// Shows a drawn picture of an effect on its button, cut round, in the button's own preview texture
    /// (made on first use, refilled after), so a live refresh allocates no new texture.
    /// </summary>
    public void Upisi(int indeks, CapturedImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        if (indeks < 0 || indeks >= slike.Length || slike[indeks] == null)
        {
            return;
        }

        if (gotove.Length != slike.Length)
        {
            Array.Resize(ref gotove, slike.Length);
        }

        var renderer = Engine.Renderer;

        // The read-back picture is ours: it is cut round in place, with the mask of its size kept.
        if (maska.Length != image.Width * image.Height)
        {
            maska = Maska(image.Width, image.Height);
        }

        OkrugliNaMestu(image.Rgba, maska);
        if (gotove[indeks] is { IsReleased: false } texture)
        {
            renderer.UpdateTexture(texture, image.Width, image.Height, image.Rgba);
        }
        else
        {
            gotove[indeks] = renderer.CreateTexture($"pregled_efekta_{indeks}", image.Width, image.Height, image.Rgba);
        }

        slike[indeks].Texture = gotove[indeks];
        slike[indeks].Color = Color.White;
    }

    /// <summary>
    /// Draws a preview's frame and reads it back into the one buffer the previews share, since
    /// <see cref="Upisi"/> is done with a picture once it is uploaded: the live previews read a dozen a
    /// second, each a large array otherwise.
    /// </summary>
    public CapturedImage Procitaj(RenderFrame okvir)
    {
        var image = Engine.Renderer.Capture(okvir, 1, procitano);
        procitano = image.Rgba;
        return image;
    }

    /// <summary>One pass: a picture filling a square view of <paramref name="velicina"/> pixels, run through the stage.</summary>
    public static RenderFrame Okvir(Texture uzorak, int velicina, ImageStage stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        var pass = new CameraPass
        {
            CameraName = "pregled_efekta",
            Viewport = new PixelRect(0, 0, velicina, velicina),
            Clear = Color.Black,
            Center = Vector2.Zero,
            HalfHeight = 0.5f,
        };
        pass.Items.Add(new DrawItem
        {
            Kind = DrawKind.Quad,
            Transform = Matrix4x4.Identity,
            Texture = uzorak,
            Size = Vector2.One,
            Color = Color.White,
        });
        pass.Stages.Add(new StagePass { ShaderName = stage.ShaderName, Uniforms = stage.FillUniforms() });
        var frame = new RenderFrame { ScreenWidth = velicina, ScreenHeight = velicina };
        frame.Passes.Add(pass);
        return frame;
    }
}
