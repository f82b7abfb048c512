using System.Collections.Concurrent;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Grimaso.Engine.Logging;

namespace Grimaso.Desktop.Integration;

/// <summary>
/// The running program's door for later starts on its data folder: a local socket, grimaso.sock in
/// the folder, that only the user may open (mode 600; on Linux the caller's user is checked as well).
/// A request is one short message, a line "grimaso raise" or "grimaso open" followed, for the latter,
/// by a picture's full path; the program answers "ok" or "refused" and hangs up. What arrives is
/// checked before it is taken: the caller's user, the size, well-formed text, a full path without
/// control characters. Callers are awaited off the main thread, which takes the requests with
/// <see cref="TryTake"/>.
/// </summary>
public sealed partial class InstanceChannel : IDisposable
{
    public const string FileName = "grimaso.sock";

    /// <summary>The longest request taken: a path on Linux is at most 4096 bytes.</summary>
    public const int MaxRequestBytes = 8192;

    private const string RaiseLine = "grimaso raise";
    private const string OpenLine = "grimaso open";
    private const string Accepted = "ok", Refused = "refused";
    private static readonly TimeSpan CallerPatience = TimeSpan.FromSeconds(2);
    private static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    private readonly Socket listener;
    private readonly Log log;
    private readonly ConcurrentQueue<InstanceRequest> requests = new();
    private readonly CancellationTokenSource stop = new();
    private readonly Task serving;

    private InstanceChannel(Socket listener, string path, Log log)
    {
        this.listener = listener;
        Path = path;
        this.log = log;
        serving = Task.Run(ServeAsync);
    }

    /// <summary>Where the door is.</summary>
    public string Path { get; }

    /// <summary>
    /// Where the door of a data folder's program is: in the folder, or, when that path is too long for
    /// a socket's address, in the user's runtime folder under a name made from the folder's path. Null
    /// when neither can be.
    /// </summary>
    public static string? PathFor(string dataDirectory)
    {
        string folder = System.IO.Path.GetFullPath(dataDirectory);
        string inFolder = System.IO.Path.Combine(folder, FileName);
        if (Fits(inFolder))
        {
            return inFolder;
        }

        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (string.IsNullOrEmpty(runtime) || !System.IO.Path.IsPathFullyQualified(runtime))
        {
            return null;
        }

        string name = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(folder)))[..16];
        string inRuntime = System.IO.Path.Combine(runtime, $"grimaso-{name}.sock");
        return Fits(inRuntime) ? inRuntime : null;
    }

    /// <summary>
    /// Opens the door for the data folder, replacing a socket file that a program which has ended left
    /// behind (the caller holds the folder, so no live one is there); null, with a log line, when it
    /// cannot be opened.
    /// </summary>
    public static InstanceChannel? Listen(string dataDirectory, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        string? path = PathFor(dataDirectory);
        if (path == null)
        {
            log.Warning("A later start on this data folder cannot bring this window forward: the folder's path is too long for a local socket.");
            return null;
        }

        var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }

            listener.Bind(new UnixDomainSocketEndPoint(path));
            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }

            listener.Listen(4);
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException)
        {
            listener.Dispose();
            log.Warning($"A later start on this data folder cannot bring this window forward: {path} could not be opened ({e.Message}).");
            return null;
        }

        return new InstanceChannel(listener, path, log);
    }

    /// <summary>
    /// Hands a request to the program running on the data folder: null when it took it, else why not.
    /// A door not open yet (the program is starting) is tried again until <paramref name="patience"/> is out.
    /// </summary>
    public static string? Send(string dataDirectory, InstanceRequest request, TimeSpan patience)
    {
        ArgumentNullException.ThrowIfNull(request);
        string? path = PathFor(dataDirectory);
        if (path == null)
        {
            return "the data folder's path is too long for a local socket";
        }

        using var socket = Connect(path, patience, out string? failure);
        if (socket == null)
        {
            return failure;
        }

        try
        {
            socket.ReceiveTimeout = socket.SendTimeout = (int)TimeSpan.FromSeconds(5).TotalMilliseconds;
            socket.Send(Encode(request));
            socket.Shutdown(SocketShutdown.Send);
            string answer = ReadAll(socket, 64, out _).Trim();
            return answer switch
            {
                Accepted => null,
                Refused => "it refused the request (its log says why)",
                _ => "it gave no answer",
            };
        }
        catch (SocketException e)
        {
            return e.Message;
        }
    }

    /// <summary>The request as it goes over the socket.</summary>
    public static byte[] Encode(InstanceRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        return StrictUtf8.GetBytes(request.Picture == null ? RaiseLine + "\n" : $"{OpenLine}\n{request.Picture}");
    }

    /// <summary>Reads a request as it arrived; null when it is one to take, else why it is refused.</summary>
    public static string? Parse(ReadOnlySpan<byte> bytes, out InstanceRequest? request)
    {
        request = null;
        if (bytes.Length > MaxRequestBytes)
        {
            return $"it is longer than {MaxRequestBytes} bytes";
        }

        string text;
        try
        {
            text = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return "it is not well-formed text";
        }

        int end = text.IndexOf('\n', StringComparison.Ordinal);
        string head = end < 0 ? text : text[..end];
        string rest = end < 0 ? string.Empty : text[(end + 1)..];
        if (head == RaiseLine && rest.Length == 0)
        {
            request = new InstanceRequest(null);
            return null;
        }

        if (head != OpenLine)
        {
            return "it is no request this program knows";
        }

        string? fault = rest.Length == 0 ? "it names no picture"
            : rest.Any(char.IsControl) ? "the picture's path holds control characters"
            : !System.IO.Path.IsPathFullyQualified(rest) ? "the picture's path is not a full path"
            : null;
        if (fault == null)
        {
            request = new InstanceRequest(rest);
        }

        return fault;
    }

    /// <summary>The next request a later start made, oldest first. Main thread.</summary>
    public bool TryTake([NotNullWhen(true)] out InstanceRequest? request) => requests.TryDequeue(out request);

    /// <summary>Closes the door and takes its socket file away.</summary>
    public void Dispose()
    {
        if (stop.IsCancellationRequested)
        {
            return;
        }

        stop.Cancel();
        listener.Dispose();
        try
        {
            Task.WaitAll([serving], TimeSpan.FromSeconds(2));
        }
        catch (AggregateException e)
        {
            // The door is closing with the program: a fault in its last answer is only worth a line.
            log.Warning($"The door for later starts closed with a fault: {e.InnerException?.Message}");
        }

        stop.Dispose();
        try
        {
            File.Delete(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next program on the folder replaces it.
        }
    }

    private static bool Fits(string path) => Encoding.UTF8.GetByteCount(path) < MaxSocketPathBytes;

    /// <summary>A socket's address holds a path of 103 bytes and its end on every Unix (Linux allows 107).</summary>
    private const int MaxSocketPathBytes = 104;

    private static Socket? Connect(string path, TimeSpan patience, out string? failure)
    {
        var waited = Stopwatch.StartNew();
        while (true)
        {
            var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            try
            {
                socket.Connect(new UnixDomainSocketEndPoint(path));
                failure = null;
                return socket;
            }
            catch (SocketException e)
            {
                socket.Dispose();
                if (waited.Elapsed >= patience)
                {
                    failure = $"{path} does not answer ({e.Message})";
                    return null;
                }
            }

            // Only a start that found the folder held waits here, for a moment: no frame is held up.
            Thread.Sleep(100);
        }
    }

    /// <summary>What the socket gives until its end or the limit (one byte more says it went past).</summary>
    private static string ReadAll(Socket socket, int limit, out int length)
    {
        var buffer = new byte[limit + 1];
        length = 0;
        int got;
        while (length < buffer.Length && (got = socket.Receive(buffer, length, buffer.Length - length, SocketFlags.None)) > 0)
        {
            length += got;
        }

        return Encoding.ASCII.GetString(buffer, 0, Math.Min(length, limit));
    }

    private async Task ServeAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            Socket caller;
            try
            {
                caller = await listener.AcceptAsync(stop.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                if (!stop.IsCancellationRequested)
                {
                    log.Warning($"Later starts on this data folder can no longer reach this program: {e.Message}");
                }

                return;
            }

            using (caller)
            {
                await AnswerAsync(caller).ConfigureAwait(false);
            }
        }
    }

    private async Task AnswerAsync(Socket caller)
    {
        using var patience = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
        patience.CancelAfter(CallerPatience);
        string? refusal;
        try
        {
            refusal = CallerFault(caller);
            InstanceRequest? request = null;
            if (refusal == null)
            {
                var buffer = new byte[MaxRequestBytes + 1];
                int length = 0, got;
                while (length < buffer.Length && (got = await caller.ReceiveAsync(buffer.AsMemory(length), SocketFlags.None, patience.Token).ConfigureAwait(false)) > 0)
                {
                    length += got;
                }

                refusal = Parse(buffer.AsSpan(0, length), out request);
            }

            if (request != null)
            {
                requests.Enqueue(request);
            }

            await caller.SendAsync(Encoding.ASCII.GetBytes((refusal == null ? Accepted : Refused) + "\n"), SocketFlags.None, patience.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException or ObjectDisposedException)
        {
            refusal = e is OperationCanceledException ? "it did not finish its request in time" : e.Message;
        }

        if (refusal != null)
        {
            log.Warning($"A later start's request was refused: {refusal}.");
        }
    }

    /// <summary>Why the caller may not ask anything, or null: on Linux, a caller of another user.</summary>
    private static string? CallerFault(Socket caller)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        // struct ucred: the caller's process, user and group, each 32 bits.
        Span<byte> credentials = stackalloc byte[12];
        int length = caller.GetRawSocketOption(SolSocket, SoPeerCred, credentials);
        if (length < 12)
        {
            return "its user is not known";
        }

        uint user = MemoryMarshal.Read<uint>(credentials[4..8]);
        return user == UserId() ? null : $"it runs as another user ({user})";
    }

    private const int SolSocket = 1, SoPeerCred = 17;

    [LibraryImport("libc", EntryPoint = "geteuid")]
    private static partial uint UserId();
}
