namespace Grimaso.Tests.Fuzz;

/// <summary>
/// A reader under fuzz. <see cref="Run"/> feeds it one input and checks what came back; the refusals
/// the reader promises are caught there, so anything that escapes is a fault.
/// </summary>
public interface IFuzzTarget
{
    string Name { get; }

    IReadOnlyList<FuzzSeed> Seeds { get; }

    /// <summary>
    /// Reads the input; <paramref name="folder"/> is a fresh, empty folder of this case's own. True when
    /// the input was taken (read whole), false when it was refused as promised.
    /// </summary>
    bool Run(byte[] input, string folder);
}

/// <summary>A reader gave back something it must never give (a broken result, a save that failed).</summary>
public sealed class FuzzCheckException(string message) : Exception(message);
