using Orvane.Engine.Input;
using Orvane.Engine.Platform;

namespace Orvane.Engine.Testing;

public sealed partial class GameHost
{
    /// <summary>
    /// Makes <paramref name="scriptText"/> the host's input from the next step on, through the host's
    /// <see cref="ScriptedInput"/> (so direct setters still work alongside it). Nothing is stepped.
    /// </summary>
    /// <exception cref="ScriptException">A bad line.</exception>
    public ScriptRunner StartScript(string scriptText, string name = "test script")
    {
        var runner = new ScriptRunner(InputScript.Parse(scriptText, name), ScriptedInput, Log);
        Engine.InputPoller = runner;
        return runner;
    }

    /// <summary>Runs a script to its end (or quit, or failure) and hands the input back to the plain script.</summary>
    /// <exception cref="TimeoutException">The script did not end within <paramref name="maxFrames"/>.</exception>
    public ScriptRunner RunScript(string scriptText, int maxFrames = 10_000)
    {
        var runner = StartScript(scriptText);
        try
        {
            if (!StepUntil(() => runner.Finished, maxFrames))
                throw new TimeoutException($"The script did not end within {maxFrames} frames.");
        }
        finally { Engine.InputPoller = ScriptedInput; }
        return runner;
    }

    /// <summary>Settings kept in <c>settings.json</c> in this host's data folder (loaded now, like the app at start).</summary>
    public SettingsService InstallSettings(SettingsOverrides? overrides = null)
        => SettingsService.Install(Engine, SettingsFilePath, overrides);

    public string SettingsFilePath => Path.Combine(DataDir, SettingsFile.FileName);
}
