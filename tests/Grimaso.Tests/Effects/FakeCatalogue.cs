/*
 * Supplies simple effect stages in place of the full catalogue, so tests can follow which stages
 * are made and how they are set. Create picks a kind from the effect index and records the
 * request; Configure then sets the values for that index on a stage of that kind. Indices 0 and 1
 * share one kind with different values, as do 27 and 28, so a change of effect within a kind can
 * be told from a change of kind.
 */
using Grimaso.Effects;
using Grimaso.Engine.Rendering;

namespace Grimaso.Tests.Effects;

/// <summary>
/// A stand-in catalogue with three kinds named as real ones, so the detach finds them: the two tunnel
/// effects are <see cref="TunnelVision"/>, the two fish-eye effects <see cref="FishEye"/>, every
/// other effect a <see cref="Mirror"/>.
/// </summary>
public sealed class FakeCatalogue : IEffectStageFactory
{
    /// <summary>
    /// Effect indices in the order Create was called, repeats included.
    /// </summary>
    public List<int> Created { get; } = [];

    public ImageStage Create(int index)
    {
        Created.Add(index);
        return index switch
        {
            0 or 1 => new TunnelVision(),
            27 or 28 => new FishEye(),
            _ => new Mirror(),
        };
    }

    public void Configure(int index, ImageStage stage)
    {
        switch (stage)
        {
            // The guarded case has to stand before the plain TunnelVision case, which takes
            // whatever index is left. A Mirror matches no case and stays as it was made.
            case TunnelVision t when index == 0:
                (t.Value, t.Value2, t.Intensity) = (0, 0.4f, 1);
                break;
            case TunnelVision t:
                (t.Value, t.Value2, t.Intensity) = (0.84f, 1, 0.73f);
                break;
            case FishEye f:
                f.Distortion = index == 27 ? 0.35f : 0.92f;
                break;
        }
    }

    public sealed class TunnelVision : ImageStage
    {
        public float Value = 0.6f;
        public float Value2 = 0.4f;
        public float Intensity = 1;
        public float Value4 = 1;

        public override string ShaderName => "TunnelVision";

        public override void SetUniforms(IDictionary<string, object> uniforms) => uniforms["Value"] = Value;
    }

    public sealed class FishEye : ImageStage
    {
        public float Distortion = 0.35f;

        public override string ShaderName => "FishEye";

        public override void SetUniforms(IDictionary<string, object> uniforms) => uniforms["Distortion"] = Distortion;
    }

    public sealed class Mirror : ImageStage
    {
        public override string ShaderName => "Mirror";

        public override void SetUniforms(IDictionary<string, object> uniforms)
        {
        }
    }
}
