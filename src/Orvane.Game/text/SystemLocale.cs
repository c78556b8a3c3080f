namespace Orvane.Game.Texts;

/// <summary>The system's language as the locale variables give it: the first set of LC_ALL, LC_MESSAGES and LANG.</summary>
public static class SystemLocale
{
    public static readonly string[] Variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>Chinese for a Chinese locale ("zh_CN.UTF-8", "zh_TW", "zh"); English for any other, or none.</summary>
    public static string LanguageOf(Func<string, string?> variable)
    {
        foreach (string name in Variables)
            if (variable(name) is { Length: > 0 } locale)
                return IsChinese(locale) ? GameText.Chinese : GameText.English;
        return GameText.English;
    }

    /// <summary>The name of the variable that decided, with its value, for the log; null when none is set.</summary>
    public static string? Source(Func<string, string?> variable)
    {
        foreach (string name in Variables)
            if (variable(name) is { Length: > 0 } locale) return $"{name}={locale}";
        return null;
    }

    static bool IsChinese(string locale)
        => locale.StartsWith("zh", StringComparison.OrdinalIgnoreCase) && (locale.Length == 2 || locale[2] is '_' or '-' or '.' or '@');
}
