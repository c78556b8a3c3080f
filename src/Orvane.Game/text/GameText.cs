using System.Globalization;
using Orvane.Engine;
using Orvane.Engine.Platform;

namespace Orvane.Game.Texts;

/// <summary>
/// The texts of one engine in the language in use: the settings' choice (<see cref="GameSettings.Language"/>,
/// or <c>--lang</c> for one run), else the system's (<see cref="SystemLocale"/>). It follows every settings
/// change at once and raises <see cref="Changed"/>, so every widget on show redraws its text. Lookups are
/// an array read: code may look a text up whenever it sets one, never needing a copy of its own.
/// </summary>
public sealed class GameText
{
    public const string Chinese = "zh";
    public const string English = "en";

    /// <summary>The languages the game speaks, the reference first; each has its table "text/{code}.json".</summary>
    public static readonly IReadOnlyList<string> Languages = [Chinese, English];

    /// <summary>The tables shipped beside the binaries.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "text");

    static readonly Lazy<IReadOnlyList<TextTable>> Shipped = new(() => LoadTables(DefaultFolder));

    readonly Dictionary<string, TextTable> _tables = new(StringComparer.Ordinal);
    readonly LogBook _log;

    GameText(IReadOnlyList<TextTable> tables, string systemLanguage, LogBook log)
    {
        foreach (var t in tables) _tables[t.Language] = t;
        SystemLanguage = _tables.ContainsKey(systemLanguage) ? systemLanguage : Chinese;
        Table = _tables[SystemLanguage];
        _log = log;
    }

    /// <summary>The language used while the settings choose none.</summary>
    public string SystemLanguage { get; }

    /// <summary>The table in use.</summary>
    public TextTable Table { get; private set; }

    /// <summary>The code of the language in use.</summary>
    public string Language => Table.Language;

    /// <summary>After the language changed; every text on show should be set again.</summary>
    public event Action? Changed;

    /// <summary>The texts of the engine on the calling thread.</summary>
    public static GameText Current => Of(GameEngine.Current);

    /// <summary>The engine's texts; without <see cref="Install"/>, the shipped tables with Chinese as the system's language.</summary>
    public static GameText Of(GameEngine engine) => engine.GetService<GameText>() ?? Install(engine, Shipped.Value, Chinese);

    /// <summary>Makes <paramref name="tables"/> the engine's texts, following its settings from now on.</summary>
    public static GameText Install(GameEngine engine, IReadOnlyList<TextTable> tables, string systemLanguage)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (tables.Count == 0 || tables[0].Language != Chinese) throw new ArgumentException("the Chinese table comes first", nameof(tables));
        var text = new GameText(tables, systemLanguage, engine.Log);
        engine.SetService(text);
        var settings = SettingsService.Of(engine);
        text.Use(settings.Effective.Language, quiet: true);
        settings.Changed += s => text.Use(s.Language, quiet: false);
        return text;
    }

    public string this[TextKey key] => Table[key];

    /// <summary>The text of <paramref name="key"/> in the language in use.</summary>
    public static string Get(TextKey key) => Current.Table[key];

    /// <summary>The text of <paramref name="key"/> with its places filled (numbers written the same in every language).</summary>
    public static string Format(TextKey key, object? arg0) => string.Format(CultureInfo.InvariantCulture, Get(key), arg0);

    public static string Format(TextKey key, object? arg0, object? arg1) => string.Format(CultureInfo.InvariantCulture, Get(key), arg0, arg1);

    /// <summary>How the player sees the content called <paramref name="stored"/> in the game's files (a fish, species, task or map).</summary>
    public static string Name(string stored) => Current.NameOf(stored);

    public string NameOf(string stored) => Table.NameOf(stored) ?? stored;

    /// <summary>Whether the game has a table for <paramref name="language"/>.</summary>
    public bool Speaks(string? language) => language is not null && _tables.ContainsKey(language);

    /// <summary>The language's name in itself ("中文", "English").</summary>
    public string NameOfLanguage(string language) => _tables.TryGetValue(language, out var t) ? t[TextKey.LanguageName] : language;

    /// <summary>What a choice of <paramref name="chosen"/> comes to: itself when the game speaks it, else the system's language.</summary>
    public string Resolve(string? chosen) => Speaks(chosen) ? chosen! : SystemLanguage;

    void Use(string? chosen, bool quiet)
    {
        var table = _tables[Resolve(chosen)];
        bool changed = !ReferenceEquals(table, Table);
        Table = table;
        if (!changed && !quiet) return;
        _log.Write(LogLevel.Info, Speaks(chosen) ? $"Language: {table.Language} (chosen)" : $"Language: {table.Language} (the system's)");
        if (changed) Changed?.Invoke();
    }

    /// <summary>
    /// Reads every table of <paramref name="folder"/> ("zh.json" and "en.json") and checks them against
    /// each other: every text that takes values has the same places in each.
    /// </summary>
    /// <exception cref="TextTableException">A table is missing, unreadable or broken; the message names it and the key.</exception>
    public static IReadOnlyList<TextTable> LoadTables(string folder)
    {
        var tables = Languages.Select(language => LoadTable(folder, language)).ToList();
        CheckPlaces(tables);
        return tables;
    }

    static TextTable LoadTable(string folder, string language)
    {
        string file = "text/" + language + ".json";
        string path = Path.Combine(folder, language + ".json");
        if (!File.Exists(path)) throw new TextTableException(file, null, $"missing (looked for {path})");
        if (FileFaults.NotARegularFile(path) is not null) throw new TextTableException(file, null, "is not a plain file (a pipe or a device)");
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (UnauthorizedAccessException) { throw new TextTableException(file, null, $"cannot be read: permission denied ({path})"); }
        catch (IOException e) { throw new TextTableException(file, null, "cannot be read: " + e.Message); }
        return TextTable.Parse(file, language, bytes);
    }

    static void CheckPlaces(List<TextTable> tables)
    {
        var reference = tables[0];
        foreach (var key in Enum.GetValues<TextKey>())
        {
            string text = reference[key];
            var places = TextFormat.Places(text, out string why);
            if (places is null) throw new TextTableException(reference.File, key.ToString(), "not a valid format: " + why);
            foreach (var other in tables.Skip(1))
            {
                string translated = other[key];
                if (places.Count == 0)
                {
                    if (TextFormat.LooksFormatted(translated))
                        throw new TextTableException(other.File, key.ToString(), $"has a place such as {{0}}, but the text takes no value ({reference.File} has none)");
                    continue;
                }
                var theirs = TextFormat.Places(translated, out why);
                if (theirs is null) throw new TextTableException(other.File, key.ToString(), "not a valid format: " + why);
                if (!theirs.SetEquals(places))
                    throw new TextTableException(other.File, key.ToString(),
                        $"has the places {{{string.Join("}, {", theirs)}}} where {reference.File} has {{{string.Join("}, {", places)}}}");
            }
        }
    }
}
