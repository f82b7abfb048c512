using System.Globalization;
using System.Text;
using System.Text.Json;
using Grimaso.Engine.Files;
using Grimaso.Engine.Logging;

namespace Grimaso.Services;

/// <summary>
/// The usage events, kept on this computer only: each event is one JSON line with a UTC time stamp in
/// analytics.jsonl in the data directory. Fire and forget: a failure to write is logged once per run.
/// </summary>
public sealed class Analytics(string dataDirectory, Log log)
{
    // Encoding.UTF8 writes a byte-order mark into a new file, and a JSON line reader then fails on the first line.
    private static readonly UTF8Encoding WithoutMark = new(encoderShouldEmitUTF8Identifier: false);

    private bool failureLogged;

    /// <summary>The clock that stamps each event.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    public string FilePath { get; } = Path.Combine(dataDirectory, "analytics.jsonl");

    public void LogEvent(string eventName)
    {
        string line = JsonSerializer.Serialize(new { time = Clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture), @event = eventName });
        try
        {
            // Opening a pipe to append would wait until something reads it.
            PlainFile.CheckAppendTarget(FilePath);
            File.AppendAllText(FilePath, line + "\n", WithoutMark);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failureLogged)
            {
                failureLogged = true;
                log.Warning($"Analytics could not be written to {FilePath}: {e.Message}");
            }
        }

        log.Debug($"Analytics: {eventName}");
    }

    /// <summary>Makes sure the file exists, so a fresh install shows where events go.</summary>
    internal void Touch()
    {
        try
        {
            PlainFile.CheckAppendTarget(FilePath);
            using var _ = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Analytics file {FilePath} could not be created: {e.Message}");
        }
    }
}
