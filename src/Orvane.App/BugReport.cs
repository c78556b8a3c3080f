using System.Globalization;
using Orvane.Engine;
using Orvane.Engine.Platform;
using Orvane.Game.Hud;
using Orvane.Game.Texts;

namespace Orvane.App;

/// <summary>
/// F9 (the "BugReport" action), in any scene: a folder in the data folder's <c>bug-reports/</c> with what
/// a maintainer needs to see and replay the session: the recording so far, the log, the settings, the
/// saves the session started from and (with a window) a screenshot. The note on screen names the folder
/// once it is complete, so the screenshot shows the game as the player saw it, without the note.
/// </summary>
public sealed class BugReport(GameEngine engine, DataFolders folders, SessionRecording recording, string logFile, Action<string, Action<bool>>? takeScreenshot) : IFrameObserver
{
    public const string FolderName = "bug-reports";
    public const string RecordingFile = "recording.txt", LogFile = "orvane.log", SettingsFileName = "settings.json", SavesFile = "saves-at-start.db", ScreenshotFile = "screenshot.png";

    string? _noteDue; // the folder, shown at the next frame: a screenshot's callback comes in the middle of drawing

    /// <summary>Writes a report now; the screenshot (with a window) is taken from the next frame drawn.</summary>
    public void Write()
    {
        string folder;
        try
        {
            folder = NewFolder();
            recording.Flush();
            if (recording.Recording) CopyPlain(recording.Path, Path.Combine(folder, RecordingFile));
            CopyPlain(logFile, Path.Combine(folder, LogFile));
            var settings = SettingsService.Of(engine);
            // The settings in force, whatever the file holds (a replay's are in memory): what the report says it holds.
            SettingsFile.Save(Path.Combine(folder, SettingsFileName), settings.Settings, engine.Log);
            string saves = Path.Combine(folders.Logs, SessionRecording.SavesAtStartFileName);
            CopyPlain(saves, Path.Combine(folder, SavesFile));
            CopyPlain(saves + "-journal", Path.Combine(folder, SavesFile + "-journal"));
        }
        catch (Exception e) when (FileFaults.IsFileFault(e))
        {
            string why = FileFaults.Describe(e);
            engine.Log.Write(LogLevel.Error, $"Bug report could not be written: the folder {Path.Combine(folders.Data, FolderName)} {why}");
            ScreenshotNote.ShowLines(engine, GameText.Of(engine)[TextKey.NoteBugReportFailed], why);
            return;
        }

        if (takeScreenshot is null)
        {
            Done(folder, screenshot: false);
            return;
        }
        takeScreenshot(Path.Combine(folder, ScreenshotFile), ok => Done(folder, ok));
    }

    void Done(string folder, bool screenshot)
    {
        engine.Log.Write(LogLevel.Info, $"Bug report written: {folder}" + (screenshot ? "" : " (no screenshot)"));
        _noteDue = folder;
    }

    /// <summary>Call once per frame, outside the engine's step: shows the note of a finished report.</summary>
    public void Update()
    {
        if (_noteDue is null) return;
        ScreenshotNote.ShowLines(engine, GameText.Of(engine)[TextKey.NoteBugReportSaved], _noteDue);
        _noteDue = null;
    }

    bool IFrameObserver.AfterStep(long frames)
    {
        Update();
        return false;
    }

    /// <summary>Copies a plain file that is there; a pipe or device in its place is left alone (reading one could wait for ever).</summary>
    static void CopyPlain(string from, string to)
    {
        if (File.Exists(from) && FileFaults.NotARegularFile(from) is null) File.Copy(from, to);
    }

    /// <summary>A fresh folder named by the wall-clock time, so reports sort by when they were made.</summary>
    string NewFolder()
    {
        string root = Path.Combine(folders.Data, FolderName);
        string stem = Path.Combine(root, "orvane-bug-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
        string folder = stem;
        for (int n = 2; Directory.Exists(folder); n++) folder = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        Directory.CreateDirectory(folder);
        return folder;
    }
}
