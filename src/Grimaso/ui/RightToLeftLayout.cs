using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;

namespace Grimaso.Ui;

/// <summary>
/// Mirrors a piece of layout for a right-to-left language: the listed nodes move to the other side
/// of their parent's centre, the listed shapes are drawn as in a mirror, and the listed labels line
/// up from the right. It follows the text table: on enable and after every language change. The
/// built layout is the left-to-right one and is captured the first time the object is on.
/// </summary>
public sealed class RightToLeftLayout : Component
{
    private readonly List<(SceneObject Node, float X)> nodeBases = [];
    private readonly List<(ShapeRenderer Renderer, Shape[] Shapes)> shapeBases = [];
    private readonly List<(TextMesh Label, TextAnchor Anchor, TextAlignment Alignment)> labelBases = [];

    public Spisak_Tekstova? tabla;

    /// <summary>Nodes that move to the mirrored place (their looks stay as they are unless listed below).</summary>
    public List<SceneObject> nodes = [];

    /// <summary>Shape renderers drawn mirrored.</summary>
    public List<ShapeRenderer> shapes = [];

    /// <summary>Labels whose anchor and line alignment swap sides.</summary>
    public List<TextMesh> labels = [];

    /// <summary>Whether the layout is mirrored now.</summary>
    public bool IsMirrored { get; private set; }

    /// <summary>The languages written from right to left (of ours, Arabic).</summary>
    public static bool IsRightToLeft(string? language) => language == "Arapski";

    protected override void Awake()
    {
        nodeBases.AddRange(nodes.Select(n => (n, n.LocalPosition.X)));
        shapeBases.AddRange(shapes.Select(s => (s, s.Shapes.ToArray())));
        labelBases.AddRange(labels.Select(l => (l, l.Anchor, l.Alignment)));
    }

    protected override void OnEnable()
    {
        Apply(tabla?.TrenutniJezik);
        if (tabla != null)
        {
            tabla.JezikPromenjen += Apply;
        }
    }

    protected override void OnDisable()
    {
        if (tabla != null)
        {
            tabla.JezikPromenjen -= Apply;
        }
    }

    private void Apply(string? language)
    {
        bool mirrored = IsRightToLeft(language);
        IsMirrored = mirrored;
        foreach (var (node, x) in nodeBases)
        {
            node.LocalPosition = node.LocalPosition with { X = mirrored ? -x : x };
        }

        foreach (var (renderer, original) in shapeBases)
        {
            renderer.Shapes.Clear();
            renderer.Shapes.AddRange(mirrored ? original.Select(Icons.Mirror) : original);
        }

        foreach (var (label, anchor, alignment) in labelBases)
        {
            label.Anchor = mirrored ? Mirror(anchor) : anchor;
            label.Alignment = mirrored ? Mirror(alignment) : alignment;
        }
    }

    public static TextAnchor Mirror(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => TextAnchor.UpperRight,
        TextAnchor.UpperRight => TextAnchor.UpperLeft,
        TextAnchor.MiddleLeft => TextAnchor.MiddleRight,
        TextAnchor.MiddleRight => TextAnchor.MiddleLeft,
        TextAnchor.LowerLeft => TextAnchor.LowerRight,
        TextAnchor.LowerRight => TextAnchor.LowerLeft,
        _ => anchor,
    };

    public static TextAlignment Mirror(TextAlignment alignment) => alignment switch
    {
        TextAlignment.Left => TextAlignment.Right,
        TextAlignment.Right => TextAlignment.Left,
        _ => alignment,
    };
}
