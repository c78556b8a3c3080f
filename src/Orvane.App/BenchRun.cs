using Orvane.Content;
using Orvane.Engine;
using Orvane.Engine.Rendering;
using Orvane.Game.Scenery;

namespace Orvane.App;

/// <summary>
/// What the measuring flags add to a run, for the headless loop and the window alike: the timing report
/// (<c>--bench-report</c>), water without its mirror (<c>--no-reflection</c>) and the timed start of a map
/// from the first scene (<c>--bench-load</c>).
/// </summary>
public sealed class BenchRun : IFrameObserver
{
    /// <summary>Frames of play after a <c>--bench-load</c> map's first frame before the run stops (a second).</summary>
    public const int PlayFramesAfterLoad = 60;

    readonly GameEngine _engine;
    readonly AppOptions _options;
    bool _loadAsked;
    int _playFrames;

    readonly Func<RenderStats?> _stats;

    /// <param name="stats">The renderer's counts of the frame just drawn; null headless.</param>
    public BenchRun(GameEngine engine, AppOptions options, Func<RenderStats?>? stats = null)
    {
        _stats = stats ?? (() => null);
        _engine = engine;
        _options = options;
        if (options.NoReflection) engine.SceneActivated += _ => TurnOffMirrors();
        if (options.BenchReport is { } path)
        {
            Report = new BenchReport(path, options.Frames);
            Report.Attach(engine);
        }
    }

    /// <summary>Null without <c>--bench-report</c>.</summary>
    public BenchReport? Report { get; }

    void IFrameObserver.BeforeStep(long frame, float dt) => Report?.BeginFrame();

    bool IFrameObserver.AfterStep(long frames) => EndFrame(_stats());

    bool IFrameObserver.Finish(long frames) => Finish();

    /// <returns>True when the run is over (a second into the play of a <c>--bench-load</c> map).</returns>
    bool EndFrame(RenderStats? stats)
    {
        Report?.EndFrame(stats);
        if (_options.BenchLoad is not { } map) return false;
        if (!_loadAsked)
        {
            // The first scene has drawn its first frame: start the map as the menu's start button does.
            _loadAsked = true;
            var config = GameConfig.For(_engine);
            DirectPlay.Prepare(_engine, map, config.Fish[0].FishName, played: true);
            Report?.LoadRequested(map);
            SceneManager.LoadSceneAsync(map);
            return false;
        }
        if (_engine.ActiveScene.BuildIndex != map) return false;
        return ++_playFrames > PlayFramesAfterLoad;
    }

    /// <summary>Writes the report; false when it could not be written (logged).</summary>
    bool Finish()
    {
        Report?.Write(_engine);
        return Report is not { Failed: true };
    }

    static void TurnOffMirrors()
    {
        foreach (var water in EngineObject.FindObjectsOfType<SimpleWaterShaders>(includeInactive: true)) water.mirrorOn = false;
    }
}
