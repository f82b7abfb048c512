using Grimaso.Tests.Fuzz;

namespace Grimaso.Tests.Hosting;

/// <summary>The special files of <see cref="SpecialFiles"/> as a table of test cases.</summary>
public static class SpecialFileKinds
{
    public static TheoryData<string> All => new(SpecialFiles.Kinds);
}
