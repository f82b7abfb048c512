using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;

namespace Grimaso.Layout;

/// <summary>Sets a text's drawing layer and order each time it is switched on.</summary>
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
