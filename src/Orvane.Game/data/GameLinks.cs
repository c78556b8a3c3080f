using Orvane.Engine;

namespace Orvane.Game.Data;

/// <summary>
/// Where the user data finds the components of other subsystems: searches of the running
/// engine's loaded scenes (active objects only, so a destroyed or hidden one counts as absent).
/// One place to change when those components get cached singletons of their own.
/// </summary>
public static class GameLinks
{
    /// <summary>The in-game hub of the loaded play scene (cached while it lives), or null (front menu, tests without one).</summary>
    public static IGameHub? Hub
    {
        get
        {
            var link = GameEngine.Current.GetOrCreateService(() => new HubLink());
            if (link.Hub is EngineObject cached && cached.IsAlive()) return link.Hub;
            return link.Hub = EngineObject.FindObjectOfType<IGameHub>();
        }
    }

    /// <summary>The hunting-task banner anywhere in the loaded scenes, or null.</summary>
    public static ITaskBanner? TaskBanner => EngineObject.FindObjectOfType<ITaskBanner>();

    /// <summary>The front menu's alert panel, or null outside the front menu.</summary>
    public static IAlertPanel? AlertPanel => EngineObject.FindObjectOfType<IAlertPanel>();

    /// <summary>Every species group of the loaded scenes, in the engine's search order.</summary>
    public static List<ISpeciesGroup> SpeciesGroups() => EngineObject.FindObjectsOfType<ISpeciesGroup>();

    /// <summary>Switches the global audio pause that silences every sound source.</summary>
    public static void SetAudioPaused(bool paused)
    {
        Orvane.Engine.Audio.AudioListener.Pause = paused;
        Log.Info(paused ? LogSoundOff : LogSoundOn);
    }

    /// <summary>Logged when the player's sound setting is applied, so a run's log says whether it was heard.</summary>
    public const string LogSoundOff = "Sound is off (the player's setting)";
    public const string LogSoundOn = "Sound is on (the player's setting)";

    // Per engine, so parallel test hosts never share a hub; a destroyed hub reads as missing.
    sealed class HubLink
    {
        public IGameHub? Hub;
    }
}
