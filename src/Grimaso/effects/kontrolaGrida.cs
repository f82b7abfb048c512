using System.Collections;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Routines;
using Grimaso.Engine.Scene;

namespace Grimaso.Effects;

/// <summary>
/// A grid of guide lines that flashes up and fades out: shown at opacity 0.6 whenever its object is
/// switched on (or <see cref="Prikazi_Efekat"/> is called), fading as <see cref="alpha"/> runs down
/// at <see cref="koef"/> per second, and cleared 0.9 s after the last flash. The lines are the sprite
/// children of the grid object.
/// </summary>
public sealed class kontrolaGrida : Component
{
    private const string Sakrij = "Prekidaj_Efekat";

    public bool animacija;
    public float alpha = 7f;
    public float koef = 10f;

    protected override void OnEnable() => Prikazi_Efekat();

    /// <summary>Flashes the grid and (re)starts the 0.9 s wait that clears it.</summary>
    public void Prikazi_Efekat()
    {
        alpha = 7f;
        animacija = true;
        StopRoutine(Sakrij);
        StartRoutine(Sakrij, SakrijPosle(0.9f));
        Oboji();
    }

    /// <summary>Hides the grid at once.</summary>
    public void Prekidaj_Efekat()
    {
        animacija = false;
        foreach (var line in Linije())
        {
            line.Color = Color.White.WithAlpha(0);
        }
    }

    protected override void Update()
    {
        if (!animacija)
        {
            return;
        }

        alpha -= Engine.Time.DeltaTime * koef;
        Oboji();
    }

    private void Oboji()
    {
        float opacity = alpha < 0 ? 0 : Math.Min(alpha, 0.6f);
        foreach (var line in Linije())
        {
            line.Color = Color.White.WithAlpha(opacity);
        }
    }

    private IEnumerable<SpriteRenderer> Linije() =>
        SceneObject.Children.Select(c => c.GetComponent<SpriteRenderer>()).OfType<SpriteRenderer>();

    private IEnumerator SakrijPosle(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Prekidaj_Efekat();
    }
}
