namespace Grimaso.Tests.Localisation;

/// <summary>Tests that use the class-wide state of the text table, the consent manager or the app state run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LocalisationStateCollection
{
    public const string Name = "Localisation class-wide state";
}
