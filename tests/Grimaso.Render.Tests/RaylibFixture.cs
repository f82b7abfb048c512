using System.Collections.Concurrent;
using Grimaso.App;
using Grimaso.Desktop.Rendering;
using Grimaso.Desktop.Text;
using Grimaso.Desktop.Window;
using Grimaso.Engine.Logging;

namespace Grimaso.Render.Tests;

/// <summary>
/// Owns the process's one raylib window (hidden) on a thread of its own, because the GL context
/// belongs to the thread that made it; tests hand their GL work over with <see cref="Run{T}"/>.
/// Every wait is bounded, so a wedged driver fails the tests instead of hanging the run.
/// </summary>
public sealed class RaylibFixture : IDisposable
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    private readonly BlockingCollection<Action> jobs = [];
    private readonly Thread thread;
    private DesktopBackends? desktop;
    private volatile bool wedged;

    public RaylibFixture()
    {
        ShaderDirectory = Directory.CreateTempSubdirectory("grimaso-shaders-").FullName;
        File.Copy(Path.Combine(AssetsDirectory, "shaders", "passthrough.frag"), Path.Combine(ShaderDirectory, "passthrough.frag"));
        var opened = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        thread = new Thread(() => Loop(opened)) { IsBackground = true, Name = "raylib GL" };
        thread.Start();
        Wait(opened.Task, "opening the hidden raylib window");
        opened.Task.GetAwaiter().GetResult();
    }

    /// <summary>The application's assets as the build copies them beside the tests.</summary>
    public static string AssetsDirectory => Path.Combine(AppContext.BaseDirectory, "assets");

    public static string FontsDirectory => Path.Combine(AssetsDirectory, "fonts");

    /// <summary>A scratch folder of stage shaders: passthrough.frag plus whatever a test writes.</summary>
    public string ShaderDirectory { get; }

    public Log Log { get; } = new() { WriteToConsole = false };

    public RaylibWindow Window => desktop!.Window;

    public FontLibrary Fonts => desktop!.Fonts;

    public RaylibRenderer Renderer => desktop!.Renderer;

    /// <summary>Runs GL work on the window's thread and returns its result (or rethrows its failure).</summary>
    public T Run<T>(Func<T> job)
    {
        if (wedged)
        {
            throw new TimeoutException("An earlier job on the raylib thread never finished; the GL tests cannot go on.");
        }

        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        jobs.Add(() =>
        {
            try
            {
                done.SetResult(job());
            }
#pragma warning disable CA1031 // the failure is handed to the waiting test
            catch (Exception e)
#pragma warning restore CA1031
            {
                done.SetException(e);
            }
        });
        try
        {
            Wait(done.Task, "a job on the raylib thread");
        }
        catch (TimeoutException)
        {
            // Later jobs would queue behind the stuck one; fail them at once instead of one limit each.
            wedged = true;
            throw;
        }

        return done.Task.GetAwaiter().GetResult();
    }

    public void Run(Action job) => Run(() =>
    {
        job();
        return true;
    });

    /// <summary>Writes a stage shader (and its own vertex shader, if given) under a fresh name and returns the name.</summary>
    public string WriteShader(string prefix, string code, string? vertexCode = null)
    {
        string name = $"{prefix}_{Guid.NewGuid():N}";
        File.WriteAllText(Path.Combine(ShaderDirectory, name + ".frag"), code);
        if (vertexCode != null)
        {
            File.WriteAllText(Path.Combine(ShaderDirectory, name + ".vert"), vertexCode);
        }

        return name;
    }

    public void Dispose()
    {
        jobs.CompleteAdding();
        thread.Join(Limit);
        try
        {
            Directory.Delete(ShaderDirectory, recursive: true);
        }
        catch (IOException)
        {
            // A scratch folder left in /tmp is harmless.
        }
    }

    private static void Wait(Task task, string what)
    {
        if (!((IAsyncResult)task).AsyncWaitHandle.WaitOne(Limit))
        {
            throw new TimeoutException($"Gave up after {Limit.TotalSeconds} s waiting for {what}.");
        }
    }

    private void Loop(TaskCompletionSource opened)
    {
        try
        {
            desktop = DesktopBackends.Create(new DesktopSetup { Size = (1080, 1920), Hidden = true, ShaderDirectory = ShaderDirectory }, Log);
            opened.SetResult();
        }
#pragma warning disable CA1031 // the failure is handed to the waiting test
        catch (Exception e)
#pragma warning restore CA1031
        {
            // Create has let go of whatever it made.
            opened.SetException(e);
            return;
        }

        foreach (var job in jobs.GetConsumingEnumerable())
        {
            job();
        }

        desktop.Dispose();
    }
}
