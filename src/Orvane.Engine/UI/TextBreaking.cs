namespace Orvane.Engine.UI;

/// <summary>Character classes for measuring and line breaking.</summary>
public static class TextBreaking
{
    /// <summary>
    /// Full-width characters: CJK ideographs, kana, Hangul, CJK punctuation and full-width forms.
    /// They take a whole em and a line may break before or after any of them.
    /// </summary>
    public static bool IsWide(char c)
        => c is >= '\u1100' and <= '\u115F'
            or >= '\u2E80' and <= '\uA4CF'
            or >= '\uAC00' and <= '\uD7A3'
            or >= '\uF900' and <= '\uFAFF'
            or >= '\uFE30' and <= '\uFE4F'
            or >= '\uFF00' and <= '\uFF60'
            or >= '\uFFE0' and <= '\uFFE6'
            or >= '\uD840' and <= '\uD87F'; // high surrogates of the CJK extension planes

    /// <summary>Spaces a line may break at; they vanish at the end of a wrapped line.</summary>
    public static bool IsBreakingSpace(char c) => c is ' ' or '\t' or '\u3000';
}
