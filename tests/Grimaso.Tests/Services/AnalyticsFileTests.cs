/*
 * Checks that Analytics writes one JSON object per line, in the order of the calls, and keeps
 * quotes and non-ASCII letters intact.
 */
using System.Text.Json;
using Grimaso.Engine.Logging;
using Grimaso.Services;
using Grimaso.Tests.Hosting;

namespace Grimaso.Tests.Services;

public sealed class AnalyticsFileTests
{
    [Fact]
    public void The_file_has_no_byte_order_mark_and_every_line_is_json()
    {
        using var data = new TempDirectory();
        var analytics = new Analytics(data.Path, new Log { WriteToConsole = false });
        string[] events = ["app_open", "image_saved", "želja \"citat\""];
        foreach (string name in events)
        {
            analytics.LogEvent(name);
        }

        byte[] bytes = File.ReadAllBytes(analytics.FilePath);
        // The raw byte is checked because ReadAllLines drops a byte order mark silently and would
        // hide it.
        Assert.Equal((byte)'{', bytes[0]);
        string[] lines = File.ReadAllLines(analytics.FilePath);
        Assert.Equal(events, lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()));
    }
}
