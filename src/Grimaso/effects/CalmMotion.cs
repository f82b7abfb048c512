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
    private readonly List<FilterStage> stages = [];
    private readonly List<FilterStage> gone = [];

    protected override void LateUpdate()
    {
        var damping = MotionDamping.For(Engine.Prefs);
        stages.Clear();
        foreach (var stage in SceneObject.GetComponents<FilterStage>())
        {
            if (MotionDamping.Table.ContainsKey(stage.Kind))
            {
                stages.Add(stage);
            }
        }

        Forget();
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

    /// <summary>Drops the filters detached since the last frame, so the record stays as small as the camera's filters.</summary>
    private void Forget()
    {
        gone.Clear();
        foreach (var stage in seen.Keys)
        {
            if (!stages.Contains(stage))
            {
                gone.Add(stage);
            }
        }

        foreach (var stage in gone)
        {
            seen.Remove(stage);
        }
    }
}
