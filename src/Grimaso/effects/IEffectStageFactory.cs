using Grimaso.Engine.Rendering;

namespace Grimaso.Effects;

/// <summary>
/// Makes the filter of an effect and writes the effect's values into it. The controller attaches the
/// new filter to the effect camera between the two calls, so the values land on an attached filter,
/// and the strip's previews use the same two calls on a filter of their own.
/// </summary>
public interface IEffectStageFactory
{
    /// <summary>A new filter of the kind of effect <paramref name="index"/> (0 to Count - 1), with the kind's defaults.</summary>
    ImageStage Create(int index);

    /// <summary>Writes the parameter values of effect <paramref name="index"/>, one after another in catalogue order.</summary>
    void Configure(int index, ImageStage stage);
}
