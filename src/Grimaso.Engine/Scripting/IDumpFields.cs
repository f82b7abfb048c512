using System.Text.Json.Nodes;

namespace Grimaso.Engine.Scripting;

/// <summary>A component that adds fields of its own to its object's entry in the scene dump.</summary>
public interface IDumpFields
{
    /// <summary>Adds the component's fields to the entry; nothing when it has nothing to show now.</summary>
    void AddDumpFields(JsonObject entry);
}
