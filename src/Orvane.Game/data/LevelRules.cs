namespace Orvane.Game;

/// <summary>Level arithmetic shared by the saved progress and the player's experience bar.</summary>
public static class LevelRules
{
    /// <summary>
    /// Experience needed to leave <paramref name="level"/>: L × (N + trunc((L + N) × 0.8)).
    /// The sum is taken to a 32-bit float and multiplied by the float 0.8 (not in double: the
    /// results differ for large N); the rest is wrapping int arithmetic.
    /// </summary>
    public static int LevelRequirement(int level, int nextLevelNeedExp)
    {
        unchecked
        {
            float scaled = (float)(level + nextLevelNeedExp) * 0.8f;
            return level * (nextLevelNeedExp + (int)scaled);
        }
    }
}
