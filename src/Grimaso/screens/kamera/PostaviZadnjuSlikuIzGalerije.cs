using System.Numerics;
using Grimaso.Effects;
using Grimaso.Engine.Platform;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;

namespace Grimaso.Screens.Kamera;

/// <summary>
/// The newest picture of the Pictures folder as a round thumbnail on the camera screen's gallery
/// button, refreshed each time its object is switched on and again when the camera screen has asked
/// the desktop for the newest picture (<see cref="Osvezi"/>), which it does only after the button's
/// look came on. The picture is decoded small on a worker; the thumbnail keeps its size and shows the
/// middle square of the picture, so nothing is squashed.
/// </summary>
public sealed class PostaviZadnjuSlikuIzGalerije : Component
{
    /// <summary>The longer side the thumbnail's picture is decoded at: its middle square stays sharp on the button.</summary>
    public const int ThumbnailPixels = 192;

    public SceneObject? slikaIzGalerije;
    public SpriteRenderer? finalalnaSlikaMat;
    public SceneObject? camera_ekran;

    private Texture? thumbnail;
    private Task<DecodedImage>? loading;
    private string loadingPath = string.Empty;

    /// <summary>The picture the thumbnail shows (or is being decoded for); empty when none.</summary>
    private string shownPath = string.Empty;

    protected override void OnEnable()
    {
        shownPath = string.Empty;
        Osvezi();
    }

    /// <summary>
    /// Shows the picture now stored as the newest, unless it is the one already shown or on its way.
    /// While the button's look is off it waits: switching the look on refreshes it.
    /// </summary>
    public void Osvezi()
    {
        string path = Engine.Prefs.GetString("putanja_do_zadnje_slike", string.Empty);
        if (!SceneObject.ActiveInHierarchy || (path.Length > 0 && path == shownPath && File.Exists(path)))
        {
            return;
        }

        shownPath = string.Empty;
        loading = null;
        if (camera_ekran is not { ActiveInHierarchy: true } || slikaIzGalerije == null)
        {
            slikaIzGalerije?.SetActive(false);
            return;
        }

        slikaIzGalerije.LocalPosition = new Vector3(0, 0, -1);
        slikaIzGalerije.LocalScale = Vector3.One;
        slikaIzGalerije.LocalRotationZ = 0;
        if (path.Length == 0 || !File.Exists(path))
        {
            slikaIzGalerije.SetActive(false);
            return;
        }

        // The picture shows once it is decoded; until then the button keeps its icon.
        slikaIzGalerije.SetActive(false);
        var codec = Engine.Codec;
        loadingPath = path;
        shownPath = path;
        loading = Task.Run(() => RoundThumbnail(codec.DecodeFitted(path, ThumbnailPixels)));
    }

    protected override void Update()
    {
        if (loading is not { IsCompleted: true } task)
        {
            return;
        }

        loading = null;
        if (!task.IsCompletedSuccessfully)
        {
            Engine.Log.Warning($"Gallery button: the newest picture \"{loadingPath}\" cannot be shown: {task.Exception?.InnerException?.Message}");
            return;
        }

#pragma warning disable RS0030 // read only once the decode completed successfully
        var image = task.Result;
#pragma warning restore RS0030
        Release();
        thumbnail = Engine.Renderer.CreateTexture("zadnja_slika", image.Width, image.Height, image.Rgba);
        if (finalalnaSlikaMat != null)
        {
            finalalnaSlikaMat.Texture = thumbnail;
        }

        slikaIzGalerije?.SetActive(true);
    }

    protected override void OnDestroy() => Release();

    /// <summary>The middle square of a picture, cut round. Worker thread.</summary>
    public static DecodedImage RoundThumbnail(DecodedImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        int side = Math.Min(image.Width, image.Height);
        int left = (image.Width - side) / 2, top = (image.Height - side) / 2;
        var square = new byte[side * side * 4];
        for (int row = 0; row < side; row++)
        {
            Array.Copy(image.Rgba, (((top + row) * image.Width) + left) * 4, square, row * side * 4, side * 4);
        }

        return new DecodedImage(side, side, PreglediEfekata.Okruglo(square, side, side));
    }

    private void Release()
    {
        if (thumbnail is { IsReleased: false } old && SceneObject.Engine is { } engine)
        {
            engine.Renderer.ReleaseTexture(old);
        }

        thumbnail = null;
    }
}
