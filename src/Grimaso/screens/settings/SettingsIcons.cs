using System.Numerics;
using Grimaso.Engine.Rendering;

namespace Grimaso.Screens.Settings;

/// <summary>The settings panel's icons as vector shapes, about one unit across, centred on the origin.</summary>
public static class SettingsIcons
{
    /// <summary>A loudspeaker; with sound on it sends out two waves, with sound off a small cross stands beside it.</summary>
    public static IEnumerable<Shape> Speaker(Color c, bool on)
    {
        yield return Shape.RoundedRect(new Vector2(-0.27f, 0), new Vector2(0.2f, 0.26f), 0.04f, c);
        yield return Shape.Triangle(new Vector2(-0.22f, 0.13f), new Vector2(0.02f, 0.34f), new Vector2(0.02f, -0.34f), c);
        yield return Shape.Triangle(new Vector2(-0.22f, 0.13f), new Vector2(0.02f, -0.34f), new Vector2(-0.22f, -0.13f), c);
        if (on)
        {
            yield return Shape.Arc(new Vector2(0.02f, 0), 0.2f, 0.07f, -50, 50, c);
            yield return Shape.Arc(new Vector2(0.02f, 0), 0.36f, 0.07f, -50, 50, c);
        }
        else
        {
            yield return Shape.Line(new Vector2(0.14f, 0.12f), new Vector2(0.36f, -0.12f), 0.08f, c);
            yield return Shape.Line(new Vector2(0.14f, -0.12f), new Vector2(0.36f, 0.12f), 0.08f, c);
        }
    }

    /// <summary>A globe: the outline, the equator and two meridians.</summary>
    public static IEnumerable<Shape> Globe(Color c)
    {
        yield return Shape.Ring(Vector2.Zero, 0.4f, 0.07f, c);
        yield return Shape.Line(new Vector2(-0.37f, 0), new Vector2(0.37f, 0), 0.06f, c);
        yield return Shape.Line(new Vector2(0, -0.37f), new Vector2(0, 0.37f), 0.06f, c);
        yield return Shape.Arc(new Vector2(0.3f, 0), 0.5f, 0.06f, 127, 233, c);
        yield return Shape.Arc(new Vector2(-0.3f, 0), 0.5f, 0.06f, -53, 53, c);
    }

    /// <summary>A heart, for the page that invites people to follow us.</summary>
    public static IEnumerable<Shape> Heart(Color c)
    {
        yield return Shape.Circle(new Vector2(-0.16f, 0.1f), 0.19f, c);
        yield return Shape.Circle(new Vector2(0.16f, 0.1f), 0.19f, c);
        yield return Shape.Triangle(new Vector2(-0.34f, 0.03f), new Vector2(0.34f, 0.03f), new Vector2(0, -0.36f), c);
    }

    /// <summary>A shield with a tick: the privacy policy.</summary>
    public static IEnumerable<Shape> Shield(Color c, Color hole)
    {
        yield return Shape.RoundedRect(new Vector2(0, 0.12f), new Vector2(0.62f, 0.42f), 0.08f, c);
        yield return Shape.Triangle(new Vector2(-0.31f, 0.02f), new Vector2(0.31f, 0.02f), new Vector2(0, -0.42f), c);
        yield return Shape.Line(new Vector2(-0.13f, 0.04f), new Vector2(-0.03f, -0.07f), 0.07f, hole);
        yield return Shape.Line(new Vector2(-0.03f, -0.07f), new Vector2(0.15f, 0.15f), 0.07f, hole);
    }

    /// <summary>A page of text: the terms of use.</summary>
    public static IEnumerable<Shape> Document(Color c, Color hole)
    {
        yield return Shape.RoundedRect(Vector2.Zero, new Vector2(0.6f, 0.78f), 0.08f, c);
        foreach (float y in new[] { 0.2f, 0.05f, -0.1f })
        {
            yield return Shape.Line(new Vector2(-0.16f, y), new Vector2(0.16f, y), 0.06f, hole);
        }

        yield return Shape.Line(new Vector2(-0.16f, -0.25f), new Vector2(0.04f, -0.25f), 0.06f, hole);
    }

    /// <summary>A speech bubble with three dots: talking to us.</summary>
    public static IEnumerable<Shape> Chat(Color c, Color hole)
    {
        yield return Shape.RoundedRect(new Vector2(0, 0.06f), new Vector2(0.78f, 0.54f), 0.2f, c);
        yield return Shape.Triangle(new Vector2(-0.22f, -0.12f), new Vector2(0.02f, -0.12f), new Vector2(-0.26f, -0.36f), c);
        foreach (float x in new[] { -0.17f, 0, 0.17f })
        {
            yield return Shape.Circle(new Vector2(x, 0.06f), 0.055f, hole);
        }
    }

    /// <summary>Four tiles: more programs of ours.</summary>
    public static IEnumerable<Shape> Tiles(Color c)
    {
        foreach (var at in new[] { new Vector2(-0.17f, 0.17f), new Vector2(0.17f, 0.17f), new Vector2(-0.17f, -0.17f), new Vector2(0.17f, -0.17f) })
        {
            yield return Shape.RoundedRect(at, new Vector2(0.26f, 0.26f), 0.07f, c);
        }
    }

    /// <summary>A telephone receiver's handset, for the caller-ID settings.</summary>
    public static IEnumerable<Shape> Phone(Color c, Color hole)
    {
        yield return Shape.RoundedRect(Vector2.Zero, new Vector2(0.44f, 0.76f), 0.1f, c);
        yield return Shape.RoundedRect(new Vector2(0, 0.04f), new Vector2(0.32f, 0.48f), 0.03f, hole);
        yield return Shape.Circle(new Vector2(0, -0.28f), 0.04f, hole);
    }

    /// <summary>An arrow head that points on, at the end of a row.</summary>
    public static IEnumerable<Shape> Chevron(Color c)
    {
        yield return Shape.Line(new Vector2(-0.08f, 0.16f), new Vector2(0.08f, 0), 0.055f, c);
        yield return Shape.Line(new Vector2(0.08f, 0), new Vector2(-0.08f, -0.16f), 0.055f, c);
    }

    /// <summary>A switch, about 0.9 x 0.5: on is the accent with the knob at the far end, off is grey with it at the near end.</summary>
    public static IEnumerable<Shape> Switch(bool on, Color track, Color knob)
    {
        yield return Shape.RoundedRect(Vector2.Zero, new Vector2(0.92f, 0.52f), 0.26f, track);
        yield return Shape.Circle(new Vector2(on ? 0.2f : -0.2f, 0), 0.2f, knob);
    }

}
