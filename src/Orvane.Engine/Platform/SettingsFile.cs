using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Orvane.Engine.Platform;

/// <summary>
/// Reads and writes <see cref="GameSettings"/> as indented JSON, so a player can read and edit the file.
/// A file that cannot be read is moved aside (<c>settings.json.bad-yyyyMMdd-HHmmss</c>) with one log line
/// and defaults are used; writes go to a temporary file that is then renamed over the old one, so a crash
/// leaves either the old file or the new one, never half of one.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Defaults when the file is missing; the file's values, clamped, otherwise.</summary>
    /// <param name="now">The time written into the name of a file moved aside (default: the wall clock).</param>
    public static GameSettings Load(string path, LogBook log, Func<DateTime>? now = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        string? wrongKind = Directory.Exists(path) ? "is a folder" : FileFaults.NotARegularFile(path) is not null ? "is a pipe or a device" : null;
        if (wrongKind is not null)
        {
            log.Write(LogLevel.Error, $"Settings file {path} {wrongKind}, not a file; using the default settings, and changes cannot be saved until it is moved away.");
            return new GameSettings();
        }
        if (!File.Exists(path)) return new GameSettings();
        string reason;
        try
        {
            var settings = JsonSerializer.Deserialize<GameSettings>(File.ReadAllText(path), Options);
            if (settings is not null)
            {
                settings.Clamp();
                return settings;
            }
            reason = "it holds null";
        }
        catch (JsonException e) { reason = FirstLine(e.Message); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { reason = FirstLine(e.Message); }

        string aside = KeepAside(path, (now ?? (() => DateTime.Now))());
        log.Write(LogLevel.Error, aside.Length > 0
            ? $"Settings file {path} could not be read ({reason}); kept as {aside}, using the default settings."
            : $"Settings file {path} could not be read ({reason}) nor moved aside; using the default settings.");
        return new GameSettings();
    }

    static readonly JsonSerializerOptions OneLine = new(Options) { WriteIndented = false };

    /// <summary>The settings as JSON on one line (what a session recording carries).</summary>
    public static string ToLine(GameSettings settings) => JsonSerializer.Serialize(settings, OneLine);

    /// <summary>Settings from JSON text, clamped; null with the reason when the text is not settings.</summary>
    public static GameSettings? Parse(string json, out string? error)
    {
        error = null;
        try
        {
            var settings = JsonSerializer.Deserialize<GameSettings>(json, Options);
            if (settings is not null)
            {
                settings.Clamp();
                return settings;
            }
            error = "it holds null";
        }
        catch (JsonException e) { error = FirstLine(e.Message); }
        return null;
    }

    /// <summary>Writes the settings atomically; false (with one log line) when the folder is not writable.</summary>
    public static bool Save(string path, GameSettings settings, LogBook log)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var full = Path.GetFullPath(path);
        var temp = full + ".tmp-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, settings, Options);
                stream.Flush(flushToDisk: true); // the rename must not land before the bytes do
            }
            File.Move(temp, full, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            log.Write(LogLevel.Error, $"Settings could not be saved to {full}: {FirstLine(e.Message)}");
            return false;
        }
    }

    /// <summary>Moves the unreadable file to a free "bad" name beside it; returns that name, or "" when it could not be moved.</summary>
    static string KeepAside(string path, DateTime now)
    {
        string stem = path + ".bad-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = stem;
        for (int n = 2; File.Exists(target); n++) target = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return ""; }
    }

    static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static string FirstLine(string s)
    {
        int nl = s.IndexOfAny(['\r', '\n']);
        return nl < 0 ? s : s[..nl];
    }
}
