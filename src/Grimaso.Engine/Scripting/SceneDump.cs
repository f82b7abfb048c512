/*
 * Builds a snapshot of the running engine as a JSON tree and can save it as indented UTF-8 text.
 * Build walks the engine's objects and has Entry turn each into one flat JSON object; Write
 * serialises that result and hands the bytes to PlainFile. No state is kept between calls, so each
 * dump reads the scene as it stands at that moment.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Grimaso.Engine.Files;
using Grimaso.Engine.Hosting;
using Grimaso.Engine.Rendering;
using Grimaso.Engine.Scene;

namespace Grimaso.Engine.Scripting;

/// <summary>
/// The scene tree as JSON: <c>{"screen": [W, H], "objects": [...]}</c>, one flat entry per object in
/// tree order, for tests and bug reports.
/// </summary>
public static class SceneDump
{
    public static JsonObject Build(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var objects = new JsonArray();
        foreach (var obj in engine.AllObjects())
        {
            objects.Add(Entry(obj));
        }

        return new JsonObject
        {
            ["screen"] = new JsonArray(engine.Screen.Width, engine.Screen.Height),
            ["objects"] = objects,
        };
    }

    /// <summary>Writes the dump whole, over nothing but a regular file, into a folder that is there (<see cref="PlainFile.WriteWhole"/>).</summary>
    public static void Write(GameEngine engine, string path) =>
        PlainFile.WriteWhole(path, Encoding.UTF8.GetBytes(Build(engine).ToJsonString(new JsonSerializerOptions { WriteIndented = true })));

    /// <summary>
    /// Nesting survives only in the path: a "Button" under "Panel" becomes "Panel/Button", and
    /// siblings of the same name share one path.
    /// </summary>
    private static JsonObject Entry(SceneObject obj)
    {
        var entry = new JsonObject
        {
            ["path"] = obj.Path,
            ["name"] = obj.Name,
            ["activeSelf"] = obj.ActiveSelf,
            ["active"] = obj.ActiveInHierarchy,
            ["localPosition"] = Vector(obj.LocalPosition.X, obj.LocalPosition.Y, obj.LocalPosition.Z),
            ["localScale"] = Vector(obj.LocalScale.X, obj.LocalScale.Y, obj.LocalScale.Z),
            ["localRotationZ"] = obj.LocalRotationZ,
            ["worldPosition"] = Vector(obj.WorldPosition.X, obj.WorldPosition.Y, obj.WorldPosition.Z),
            ["components"] = new JsonArray(obj.Components.Select(c => (JsonNode?)JsonValue.Create(c.GetType().Name)).ToArray()),
        };
        // A disabled TextMesh still counts, since GetComponent skips only destroyed components;
        // without one the key is absent, not null.
        if (obj.GetComponent<TextMesh>() is { } text)
        {
            entry["text"] = text.Text;
        }

        if (obj.GetComponent<Camera>() is { } camera)
        {
            entry["viewport"] = Vector(camera.Viewport.X, camera.Viewport.Y, camera.Viewport.Width, camera.Viewport.Height);
        }

        // Runs last, on the entry already filled, so a component that assigns an existing key such
        // as "text" replaces the value set above.
        foreach (var fields in obj.GetComponents<IDumpFields>())
        {
            fields.AddDumpFields(entry);
        }

        return entry;
    }

    /// <summary>
    /// Makes a new array per call because a JSON node can have only one parent.
    /// </summary>
    private static JsonArray Vector(params float[] values) => new(values.Select(v => (JsonNode?)JsonValue.Create(v)).ToArray());
}
