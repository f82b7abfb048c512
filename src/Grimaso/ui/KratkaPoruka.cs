using System.Collections;
using Grimaso.Engine.Animation;
using Grimaso.Engine.Routines;
using Grimaso.Engine.Scene;

namespace Grimaso.Ui;

/// <summary>
/// A short note ("Copied to clipboard"): one of its children, each a localised message on a pill,
/// pops in, stays a moment and fades away. It stands at the note place of the screen in view
/// (<see cref="NotePlace"/>), so it covers no control, and catches no touches.
/// </summary>
public sealed class KratkaPoruka : Component
{
    public const string Klip = "poruka";

    /// <summary>How long a note of a few words stays.</summary>
    public const float Trajanje = 2.2f;

    /// <summary>How long a note that carries an address stays: long enough to read and copy it by hand.</summary>
    public const float TrajanjeSaAdresom = 4.5f;

    /// <summary>How long this note stays, in seconds; its clip fades it out over the last 0.4 s.</summary>
    public float Koliko { get; set; } = Trajanje;

    /// <summary>Shows the message child with the name; the others go off.</summary>
    public void Prikazi(string poruka)
    {
        var shown = SceneObject.Find(poruka);
        if (shown == null)
        {
            return;
        }

        SceneObject.SetActive(true);
        foreach (var child in SceneObject.Children)
        {
            child.SetActive(child == shown);
        }

        NaMesto(shown);
        StopRoutine(nameof(Skloni));
        GetComponent<ClipPlayer>()?.Play(Klip);
        StartRoutine(nameof(Skloni), Skloni());
    }

    /// <summary>Puts the shown message's lower edge on the note place of the screen in view, when it has one.</summary>
    private void NaMesto(SceneObject shown)
    {
        if (NotePlace.InView(Engine) is not { } place || shown.GetComponent<LayoutRect>() is not { } pill)
        {
            return;
        }

        var parent = SceneObject.Parent;
        float scale = parent != null ? MathF.Abs(parent.WorldScale.Y) : 1;
        float centre = place.LowerEdge + (pill.Size.Y * scale / 2);
        float local = parent != null ? (centre - parent.WorldPosition.Y) / scale : centre;
        SceneObject.LocalPosition = SceneObject.LocalPosition with { Y = local };
    }

    private IEnumerator Skloni()
    {
        yield return new WaitForSeconds(Koliko);
        SceneObject.SetActive(false);
    }
}
