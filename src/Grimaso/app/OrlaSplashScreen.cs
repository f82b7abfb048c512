using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;

namespace Grimaso.App;

/// <summary>
/// The splash: shows its picture while the main scene is built in the background (held back from
/// activating), waits for the services to be ready, waits its delay, fades out and lets the main
/// scene take over.
/// </summary>
public sealed class OrlaSplashScreen : Component
{
    public float delay = 3;
    public OpacityGroup? splashScreen;
    public float fadeDuration = 1;
    public int splashFadeOutDelaySeconds;
    public bool additiveSceneLoad;
    public float _fillTime;
    public SceneLoad? _asyncOperation;

    /// <summary>Builds the main scene; set by the composition before the splash starts.</summary>
    public Func<SceneLoad>? LoadMainScene { get; set; }

    /// <summary>The services whose ready event the splash waits for.</summary>
    public Services.OrlaKit? Services { get; set; }

    protected override void Awake()
    {
        // The picture covers its whole parent.
        if (splashScreen != null)
        {
            splashScreen.SceneObject.LocalPosition = System.Numerics.Vector3.Zero;
        }
    }

    protected override void Start()
    {
        if (splashScreen != null)
        {
            splashScreen.Alpha = 1;
            splashScreen.SceneObject.SetActive(true);
        }

        _asyncOperation = LoadMainScene?.Invoke();
        if (_asyncOperation != null)
        {
            _asyncOperation.AllowActivation = false;
        }

        if (Services != null)
        {
            Services.ServicesInitialized += () => _ = OnServicesInitialized();
            if (Services.IsInitialised)
            {
                _ = OnServicesInitialized();
            }
        }
    }

    private async Task OnServicesInitialized()
    {
        try
        {
            await DelayedSplashFadeOut();
        }
#pragma warning disable CA1031 // the splash must never keep the program from starting
        catch (Exception e)
#pragma warning restore CA1031
        {
            // Never leave the user on the splash: show the main scene even if the fade failed.
            Engine.Log.Exception("The splash fade", e);
            if (_asyncOperation != null)
            {
                _asyncOperation.AllowActivation = true;
            }
        }
    }

    public async Task DelayedSplashFadeOut()
    {
        if (additiveSceneLoad && _asyncOperation != null)
        {
            _asyncOperation.AllowActivation = true;
        }

        var engine = Engine;
        await engine.Frames.DelayReal(splashFadeOutDelaySeconds);
        if (splashScreen != null)
        {
            await FadeOut(splashScreen, fadeDuration);
        }

        if (!additiveSceneLoad && _asyncOperation != null)
        {
            _asyncOperation.AllowActivation = true;
        }
    }

    public async Task FadeOut(OpacityGroup image, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        var engine = Engine;
        float counter = 0;
        while (counter < duration)
        {
            counter += engine.Time.DeltaTime;
            image.Alpha = 1 - Math.Min(1, Math.Max(0, counter / duration));
            await engine.Frames.NextFrame();
        }
    }
}
