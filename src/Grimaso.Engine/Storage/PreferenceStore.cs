using System.Text.Json;
using System.Text.Json.Nodes;
using Grimaso.Engine.Files;
using Grimaso.Engine.Logging;

namespace Grimaso.Engine.Storage;

/// <summary>
/// The persisted key-value store: integers, floats and strings. One human-readable JSON file,
/// grouped by type: <c>{"ints": {...}, "floats": {...}, "strings": {...}}</c>. A key holds one value of
/// one type; writing it with another type replaces it. <see cref="Save"/> writes atomically (a
/// temporary file, flushed, then renamed over the old one, which must be a regular file). A damaged
/// file, one larger than <see cref="MaxFileBytes"/>, or anything at its name that is not a regular
/// file (a pipe, a device, a link), is set aside beside the original, logged, and the store starts from
/// defaults. A value the file cannot hold (a float that is not finite, broken text, or one that would
/// take the file past its bound) is refused when it is set or loaded, with a log line, so a save
/// never fails on one. Main thread only, except <see cref="Write"/>, which a worker may run for a
/// <see cref="Snapshot"/> taken on the main thread: writes are taken one at a time, and one older
/// than what is already on the disk is dropped.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>The largest preference file read, and the most the store lets its file grow to.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>Room kept for the groups' names and braces.</summary>
    private const long EnvelopeBytes = 256;

    private readonly Dictionary<string, int> ints = [];
    private readonly Dictionary<string, float> floats = [];
    private readonly Dictionary<string, string> strings = [];
    private readonly Dictionary<string, long> entryBytes = [];
    private readonly Log log;
    private readonly TimeProvider clock;
    private readonly object writeGate = new();
    private long storedBytes;
    private long changes;
    private long changesOnDisk = -1;

    public PreferenceStore(string path, Log log, TimeProvider? clock = null)
    {
        FilePath = path;
        this.log = log;
        this.clock = clock ?? TimeProvider.System;
        Load();
    }

    public string FilePath { get; }

    /// <summary>True when something changed since the last save.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>How many saves have failed in this run (full disk, read-only folder ...).</summary>
    public int FailedSaves { get; private set; }

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out int v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0) => floats.TryGetValue(key, out float v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>Stores the value; false (logged, the old value kept) when the file cannot hold it.</summary>
    public bool SetInt(string key, int value) => Put(key, value, ints, null, StorableValue.IntText(value));

    /// <summary>Stores the value; false (logged, the old value kept) when it is not finite or the file cannot hold it.</summary>
    public bool SetFloat(string key, float value) =>
        Put(key, value, floats, StorableValue.FloatFault(value), float.IsFinite(value) ? StorableValue.FloatText(value) : string.Empty);

    /// <summary>Stores the value; false (logged, the old value kept) when it is broken text or the file cannot hold it.</summary>
    public bool SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        string? fault = StorableValue.StringFault(value);
        return Put(key, value, strings, fault, fault == null ? StorableValue.StringText(value) : string.Empty);
    }

    public void DeleteKey(string key)
    {
        if (Remove(key))
        {
            Changed();
        }
    }

    public void DeleteAll()
    {
        ints.Clear();
        floats.Clear();
        strings.Clear();
        entryBytes.Clear();
        storedBytes = 0;
        Changed();
    }

    /// <summary>
    /// Writes the store to disk. A failure (full disk, read-only folder, anything else) is logged and
    /// returns false; the values stay in memory and no temporary file is left. It never throws.
    /// </summary>
    public bool Save()
    {
        var snapshot = Snapshot();
        return Saved(snapshot, Write(snapshot));
    }

    /// <summary>What a save writes, as the store holds it now; encoded before any file is touched, so nothing half-written comes of it. Main thread.</summary>
    public PreferenceSnapshot Snapshot() =>
        new(JsonSerializer.SerializeToUtf8Bytes(ToJson(), new JsonSerializerOptions { WriteIndented = true }), changes);

    /// <summary>
    /// Writes a snapshot to the file; null when it is on the disk, else why not. Any thread: writes
    /// are taken one at a time, and a snapshot older than the one on the disk is not written over it.
    /// </summary>
    public string? Write(PreferenceSnapshot snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        lock (writeGate)
        {
            // A worker's write that lost the race to a later save would put older values back.
            if (snapshot.Changes < changesOnDisk)
            {
                return null;
            }

            string? failure = WriteFile(snapshot.Json);
            if (failure == null)
            {
                changesOnDisk = snapshot.Changes;
            }

            return failure;
        }
    }

    /// <summary>
    /// Takes the outcome of writing a snapshot (<see cref="Write"/>): clean again when nothing changed
    /// since it was taken; a failure is logged and counted. True when it was written. Main thread.
    /// </summary>
    public bool Saved(PreferenceSnapshot snapshot, string? failure)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        if (failure != null)
        {
            FailedSaves++;
            log.Error($"Preferences could not be saved to {FilePath}: {failure}");
            return false;
        }

        if (snapshot.Changes == changes)
        {
            IsDirty = false;
        }

        return true;
    }

    /// <summary>The file written atomically: a temporary file, flushed, then renamed over the old one; null, or why it failed.</summary>
    private string? WriteFile(ReadOnlyMemory<byte> json)
    {
        string temporary = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            PlainFile.CheckWriteTarget(FilePath);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(json.Span);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, FilePath, overwrite: true);
            return null;
        }
#pragma warning disable CA1031 // a save that fails for any reason keeps the values in memory and reports why
        catch (Exception e)
#pragma warning restore CA1031
        {
            TryDelete(temporary);
            return e.Message;
        }
    }

    private void Changed()
    {
        changes++;
        IsDirty = true;
    }

    private bool Put<T>(string key, T value, Dictionary<string, T> into, string? valueFault, string valueText)
    {
        string? fault = StorableValue.KeyFault(key) ?? valueFault;
        long bytes = fault == null ? StorableValue.EntryBytes(key, valueText) : 0;
        long after = storedBytes - entryBytes.GetValueOrDefault(key) + bytes;
        if (fault == null && after > MaxFileBytes - EnvelopeBytes)
        {
            fault = $"the preference file would grow past {MaxFileBytes / 1024} KB";
        }

        if (fault != null)
        {
            log.Error($"The preference \"{Printable(key)}\" was not stored: {fault}.");
            return false;
        }

        // The same value again changes nothing, and leaves nothing to write.
        if (into.TryGetValue(key, out var old) && EqualityComparer<T>.Default.Equals(old, value))
        {
            return true;
        }

        Remove(key);
        into[key] = value;
        entryBytes[key] = bytes;
        storedBytes += bytes;
        Changed();
        return true;
    }

    /// <summary>A key as a log line can show it: at most 64 characters, broken surrogates replaced.</summary>
    private static string Printable(string key) =>
        new(key.Take(64).Select(c => char.IsSurrogate(c) ? '\uFFFD' : c).ToArray());

    private bool Remove(string key)
    {
        if (entryBytes.Remove(key, out long bytes))
        {
            storedBytes -= bytes;
        }

        return ints.Remove(key) | floats.Remove(key) | strings.Remove(key);
    }

    private JsonObject ToJson() => new()
    {
        ["ints"] = new JsonObject(ints.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => KeyValuePair.Create(p.Key, (JsonNode?)JsonValue.Create(p.Value)))),
        ["floats"] = new JsonObject(floats.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => KeyValuePair.Create(p.Key, (JsonNode?)JsonValue.Create(p.Value)))),
        ["strings"] = new JsonObject(strings.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => KeyValuePair.Create(p.Key, (JsonNode?)JsonValue.Create(p.Value)))),
    };

    private void Load()
    {
        TryDeleteFile(FilePath + ".tmp");
        try
        {
            var kind = PlainFile.KindOf(FilePath);
            if (kind == FileKind.Missing)
            {
                return;
            }

            if (kind != FileKind.Regular)
            {
                // A pipe would keep the start waiting, a device never ends, a link leads out of the data folder.
                SetAside($"it is {PlainFile.Describe(kind)}, not a regular file");
                return;
            }

            long length = new FileInfo(FilePath).Length;
            if (length > MaxFileBytes)
            {
                // Read no further: a file this size is no file we wrote, and keeping it would rewrite it on every save.
                SetAside($"it holds {length} bytes, more than the {MaxFileBytes / 1024} KB a preference file may");
                return;
            }

            var root = JsonNode.Parse(PlainFile.ReadAllText(FilePath, MaxFileBytes, followLinks: false)) as JsonObject ?? throw new JsonException("the file is not a JSON object");
            ReadGroup(root, "ints", (_, n) => n.GetValue<int>(), SetInt);
            ReadGroup(root, "floats", (_, n) => n.GetValue<float>(), SetFloat);
            ReadGroup(root, "strings", ReadString, (k, v) => v != null && SetString(k, v));
            IsDirty = false;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            DeleteAll();
            IsDirty = false;
            SetAside(e.Message);
        }
    }

    /// <summary>Reads one group; a value of the wrong type makes the file damaged, one the store refuses is left out (logged).</summary>
    private static void ReadGroup<T>(JsonObject root, string name, Func<string, JsonNode, T> read, Func<string, T, bool> store)
    {
        if (root[name] is not JsonObject group)
        {
            return;
        }

        foreach (var (key, value) in group)
        {
            if (value != null)
            {
                store(key, read(key, value));
            }
        }
    }

    /// <summary>A string value; the text of one with a broken surrogate, which JSON cannot give back, is refused here.</summary>
    private string? ReadString(string key, JsonNode node)
    {
        try
        {
            return node.GetValue<string>();
        }
        catch (InvalidOperationException) when (node.GetValueKind() == JsonValueKind.String)
        {
            log.Error($"The preference \"{Printable(key)}\" was not loaded: the text is not well-formed (a broken surrogate pair).");
            return null;
        }
    }

    private void SetAside(string reason)
    {
        string aside = $"{FilePath}.damaged-{clock.GetUtcNow():yyyyMMddHHmmss}";
        try
        {
            File.Move(FilePath, aside, overwrite: true);
            log.Error($"The preference file {FilePath} is damaged ({reason}); it was set aside as {aside} and defaults are used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The preference file {FilePath} is damaged ({reason}) and could not be set aside ({e.Message}); defaults are used.");
        }
    }

    private static void TryDeleteFile(string path)
    {
        if (File.Exists(path))
        {
            TryDelete(path);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the next save overwrites it.
        }
    }
}
