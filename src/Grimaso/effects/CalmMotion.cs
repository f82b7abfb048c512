using Grimaso.Effects.Filters;
using Grimaso.Engine.Scene;

namespace Grimaso.Effects;

/// <summary>
/// On the effect camera: keeps the moving and flickering parameters of its filter (see
/// <see cref="MotionDamping.Table"/>) damped while reduced motion is on. The values the effect gave
/// a filter are remembered when the filter is first seen, so switching reduced motion off gives them
/// back. Runs after the frame's updates, so a filter attached meanwhile is calmed before it is drawn.
/// </summary>
public sealed class CalmMotion : Component
{
    private readonly Dictionary<FilterStage, (float[] Given, MotionDamping Applied)> seen = [];

    protected override void LateUpdate()
    {
        var damping = MotionDamping.For(Engine.Prefs);
        var stages = SceneObject.GetComponents<FilterStage>().Where(s => MotionDamping.Table.ContainsKey(s.Kind)).ToList();
        foreach (var gone in seen.Keys.Where(s => !stages.Contains(s)).ToList())
        {
            seen.Remove(gone);
        }

        foreach (var stage in stages)
        {
            var rows = MotionDamping.Table[stage.Kind];
            if (!seen.TryGetValue(stage, out var state))
            {
                state = ([.. rows.Select(r => (float)stage.Get(r.Parameter))], MotionDamping.None);
            }

            if (state.Applied != damping)
            {
                for (int i = 0; i < rows.Length; i++)
                {
                    stage.Set(rows[i].Parameter, damping.Damp(state.Given[i], rows[i].IsSpeed));
                }
            }

            seen[stage] = (state.Given, damping);
        }
    }
}
