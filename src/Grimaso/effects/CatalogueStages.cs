using Grimaso.Effects.Filters;
using Grimaso.Engine.Rendering;
using Grimaso.Foundation;

namespace Grimaso.Effects;

/// <summary>The effects' filters as the catalogue makes them: the row's kind with its defaults, then the row's values.</summary>
public sealed class CatalogueStages : IEffectStageFactory
{
    public static readonly CatalogueStages Instance = new();

    public ImageStage Create(int index) => FilterKinds.CreateKind(EffectCatalogue.Entries[index].Kind);

    public void Configure(int index, ImageStage stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        if (stage is not FilterStage filter)
        {
            throw new ArgumentException($"{stage.GetType().Name} is not a filter kind of the catalogue.", nameof(stage));
        }

        FilterKinds.Configure(filter, EffectCatalogue.Entries[index]);
    }
}
