namespace Grimaso.Tests.Localisation;

/// <summary>An assets folder of a test's own, for missing and damaged language files.</summary>
internal sealed class TemporaryAssets : IDisposable
{
    public TemporaryAssets()
    {
        System.IO.Directory.CreateDirectory(Path.Combine(Directory, "Lokalizacija"));
        System.IO.Directory.CreateDirectory(Path.Combine(Directory, "GdprLocalizations"));
    }

    public string Directory { get; } = Path.Combine(Path.GetTempPath(), "grimaso-assets-" + Guid.NewGuid().ToString("N"));

    public TemporaryAssets With(string relativePath, string content)
    {
        File.WriteAllText(Path.Combine(Directory, relativePath), content);
        return this;
    }

    /// <summary>A language file of the given texts, each with the given scale, x offset and line spacing.</summary>
    public TemporaryAssets WithLanguage(string name, params (string Text, string Scale, string Dx, string Spacing)[] texts) =>
        With($"Lokalizacija/{name}.xml", "<texts>\n" + string.Concat(texts.Select(t => $"<t s=\"{t.Scale}\" x=\"{t.Dx}\" y=\"0.5\" l=\"{t.Spacing}\">{t.Text}</t>\n")) + "</texts>\n");

    /// <summary>A language file of plain texts with neutral layout numbers.</summary>
    public TemporaryAssets WithLanguage(string name, params string[] texts) =>
        WithLanguage(name, [.. texts.Select(t => (t, "1", "0", "1"))]);

    public TemporaryAssets CopyLanguage(string name) =>
        With($"Lokalizacija/{name}.xml", File.ReadAllText(TestAssets.PathOf($"Lokalizacija/{name}.xml")));

    public void Dispose()
    {
        try
        {
            System.IO.Directory.Delete(Directory, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder does no harm.
        }
    }
}
