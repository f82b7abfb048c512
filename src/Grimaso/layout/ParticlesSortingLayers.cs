using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;

namespace Grimaso.Layout;

/// <summary>
/// Sets a particle effect's drawing layer and order, and optionally a random start colour from seven.
/// No screen of ours has a particle effect; it stays for a layout that brings one.
/// </summary>
public sealed class ParticlesSortingLayers : Component
{
    public static readonly Color[] Boje =
    [
        new(1, 0, 0, 1), new(0, 1, 1, 1), new(1, 0.92156863f, 0.015686275f, 1), new(0, 0, 1, 1), new(0, 1, 0, 1), new(1, 0, 1, 1), new(1, 1, 1, 1),
    ];

    public string ime_lejera = "Default";
    public int rb_u_lejeru;
    public bool random_pocetna_boja;
    public Random slucajno = Random.Shared;

    protected override void OnEnable()
    {
        // Our particle effects are drawn by the object's renderer; its tint is the start colour.
        if (GetComponent<Renderer>() is not { } renderer)
        {
            return;
        }

        renderer.SortingLayer = SortingLejeri.Broj(ime_lejera);
        renderer.SortingOrder = rb_u_lejeru;
        if (random_pocetna_boja)
        {
#pragma warning disable CA5394 // random colours for looks, not for security
            renderer.Color = Boje[slucajno.Next(0, 7)];
#pragma warning restore CA5394
        }
    }
}
