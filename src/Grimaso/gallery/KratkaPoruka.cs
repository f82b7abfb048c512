using System.Collections;
using Grimaso.Engine.Animation;
using Grimaso.Engine.Routines;
using Grimaso.Engine.Scene;

namespace Grimaso.Gallery;

/// <summary>
/// A short note over the gallery ("Copied to clipboard"): one of its children, each a localised
/// message on a pill, pops in, stays a moment and fades away. It catches no touches.
/// </summary>
public sealed class KratkaPoruka : Component
{
    public const string Klip = "poruka";
    public const float Trajanje = 2.2f;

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

        StopRoutine(nameof(Skloni));
        GetComponent<ClipPlayer>()?.Play(Klip);
        StartRoutine(nameof(Skloni), Skloni());
    }

    private IEnumerator Skloni()
    {
        yield return new WaitForSeconds(Trajanje);
        SceneObject.SetActive(false);
    }
}
