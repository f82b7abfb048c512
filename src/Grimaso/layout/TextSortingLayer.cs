using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;

namespace Grimaso.Layout;

/// <summary>
/// Sets a text's drawing layer and order each time it is switched on. No text of ours carries it:
/// the screens give each label its order when they make it, and nothing changes it later. It stays
/// for a layout that sets a text's order by name.
/// </summary>
public sealed class TextSortingLayer : Component
{
    public string NameOfSortingLayer = "Default";
    public int SortingLayerOrder;

    protected override void OnEnable()
    {
        if (GetComponent<Renderer>() is not { } renderer)
        {
            return;
        }

        renderer.SortingLayer = SortingLejeri.Broj(NameOfSortingLayer);
        renderer.SortingOrder = SortingLayerOrder;
    }
}
