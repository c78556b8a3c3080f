using Orvane.Engine.Input;
using Orvane.Engine.Platform;
using Orvane.Engine.Storage;
using Orvane.Engine.UI;

namespace Orvane.Engine.Testing;

/// <summary>
/// A real engine without a window, renderer or sound device, stepped by hand with a fixed frame time.
/// Its temporary data folder is deleted on dispose.
/// </summary>
public sealed partial class GameHost : IDisposable
{
    /// <param name="seed">Seed of the random source.</param>
    /// <param name="sqlitePrefs">Keep preferences in a real SQLite file in <see cref="DataDir"/> instead of memory.</param>
    public GameHost(int seed = 1, bool sqlitePrefs = false)
    {
        Log = new LogCapture();
        var book = new LogBook();
        book.Attach(Log);
        Engine = new GameEngine(book) { Random = new GameRandom(seed) };
        DataDir = Path.Combine(Path.GetTempPath(), "orvane-test-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(DataDir);
        if (sqlitePrefs) Engine.PrefsStore = new SqlitePrefsStore(PrefsFile);
        UiInputBridge.Install(Engine);
    }

    public string PrefsFile => Path.Combine(DataDir, "prefs.db");

    /// <summary>Version, dpi and network doubles of this host, changeable mid-test.</summary>
    public FixedAppVersion Version => (FixedAppVersion)Engine.Platform.Version;
    public FixedDisplayInfo Display => (FixedDisplayInfo)Engine.Platform.Display;
    public FixedNetworkInfo Network => (FixedNetworkInfo)Engine.Platform.Network;

    public GameEngine Engine { get; }

    /// <summary>Every entry the engine logged, for assertions.</summary>
    public LogCapture Log { get; }

    /// <summary>Real seconds per stepped frame (before the time scale); a running script's <c>frames</c> line overrides it.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>A fresh folder for saves and logs of this host.</summary>
    public string DataDir { get; }

    public void Step(int frames = 1)
    {
        Engine.Bind();
        for (int i = 0; i < frames; i++)
            Engine.Step((Engine.InputPoller as ScriptRunner)?.PrepareFrame(Engine) ?? FrameTime);
    }

    /// <summary>Steps whole frames until at least this much real time has passed.</summary>
    public void Advance(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameTime - 1e-4);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Steps until the condition holds; false when it did not within the frame limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void RegisterScene(int buildIndex, string name, Action<Scene> build) => Engine.RegisterScene(buildIndex, name, build);

    public void LoadScene(int buildIndex)
    {
        Engine.Bind();
        Engine.LoadSceneNow(buildIndex);
    }

    public void Dispose()
    {
        Engine.Dispose();
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
