using System.Numerics;
using Grimaso.Engine.Animation;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;
using Grimaso.Foundation;

namespace Grimaso.Ui;

/// <summary>One message of a short note: the child's name, its English text, its text index and its lines.</summary>
public readonly record struct ShortNoteMessage(string Name, string English, int Text, int Lines = 1);

/// <summary>
/// Builds a short note: a pill per message that pops in, stays a moment and fades away
/// (<see cref="KratkaPoruka"/>). It catches no touches. The y given is where it stands on a screen
/// without a note place (<see cref="NotePlace"/>).
/// </summary>
public static class ShortNoteBuilder
{
    /// <summary>The height of a note's pill with the given lines of text.</summary>
    public static float PillHeight(int lines) => 0.95f + (0.5f * (lines - 1));

    public static KratkaPoruka Build(SceneObject parent, string name, Spisak_Tekstova tabla, float y, int order, params ShortNoteMessage[] messages) =>
        Build(parent, name, tabla, y, order, KratkaPoruka.Trajanje, messages);

    /// <summary>A note that stays the given seconds (one that carries an address stays longer).</summary>
    public static KratkaPoruka Build(SceneObject parent, string name, Spisak_Tekstova tabla, float y, int order, float seconds, params ShortNoteMessage[] messages)
    {
        ArgumentNullException.ThrowIfNull(messages);
        var node = UiFactory.Node(parent, name, 0, y, -0.3f);
        foreach (var m in messages)
        {
            var message = UiFactory.Node(node, m.Name);
            float height = PillHeight(m.Lines);
            var rect = message.AddComponent(new LayoutRect { Size = new Vector2(6f, height), Padding = 1.1f, MinWidth = 3f });
            var pill = message.AddComponent<ShapeRenderer>();
            pill.SortingOrder = order;
            pill.Shapes.Add(Shape.RoundedRect(Vector2.Zero, rect.Size, 0.475f, Color.FromHex("#0B0E14E6")));
            rect.Panels.Add(pill);
            var label = UiFactory.Label(message, "tekst", m.English, 0, 0, 0.4f, Color.White, order + 1);
            label.LineSpacing = 1.15f;
            UiFactory.Localise(tabla, label, m.Text);
            rect.FitLabel = label;
        }

        var player = node.AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip(KratkaPoruka.Klip, seconds)
            .Scale(string.Empty, 0, 0.3f, new Vector3(0.9f, 0.9f, 1), Vector3.One, Easing.EaseOutBack)
            .Fade(string.Empty, 0, 0.15f, 0, 1)
            .Fade(string.Empty, seconds - 0.4f, seconds, 1, 0));
        var note = node.AddComponent(new KratkaPoruka { Koliko = seconds });
        node.SetActive(false);
        return note;
    }
}
