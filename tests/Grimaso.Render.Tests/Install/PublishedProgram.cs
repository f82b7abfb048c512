namespace Grimaso.Render.Tests.Install;

/// <summary>One publish of the program through the install script, shared by the installation tests: it takes a while.</summary>
public sealed class PublishedProgram : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromMinutes(10);

    private readonly ScratchFolder scratch = new("grimaso-publish-");

    public PublishedProgram()
    {
        Folder = Path.Combine(scratch.Path, "published");
        var publish = Command.Run("bash", [Repository.File("scripts", "install.sh"), "--publish-to", Folder], new Dictionary<string, string?>(), Patience);
        Assert.True(publish.ExitCode == 0, "the publish failed: " + publish);
    }

    public string Folder { get; }

    public void Dispose() => scratch.Dispose();
}
