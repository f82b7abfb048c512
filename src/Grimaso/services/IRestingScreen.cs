namespace Grimaso.Services;

/// <summary>A screen that can say it is at rest: on, and nothing of its own under way, so a question may come up over it.</summary>
public interface IRestingScreen
{
    bool IsAtRest { get; }
}
