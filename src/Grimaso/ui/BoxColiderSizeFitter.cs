using System.Collections;
using System.Numerics;
using Grimaso.Engine.Physics;
using Grimaso.Engine.Routines;
using Grimaso.Engine.Scene;

namespace Grimaso.Ui;

/// <summary>
/// Makes an element's touch box as wide as its laid-out rectangle, one frame after the element is
/// switched on (when the rectangle has followed its label). An element without either does nothing.
/// </summary>
public sealed class BoxColiderSizeFitter : Component
{
    public LayoutRect? rect;
    public BoxCollider? boxColider;

    protected override void OnEnable()
    {
        rect = GetComponent<LayoutRect>();
        boxColider = GetComponent<BoxCollider>();
        StartRoutine(nameof(Prilagodi), Prilagodi());
    }

    private IEnumerator Prilagodi()
    {
        yield return WaitForEndOfFrame.Instance;
        if (rect != null && boxColider != null)
        {
            boxColider.Size = new Vector3(rect.Size.X, boxColider.Size.Y, 0);
        }
    }
}
