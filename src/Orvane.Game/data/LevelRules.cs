namespace Orvane.Game.Data;

/// <summary>Level and experience arithmetic shared by the saved progress and the player's experience bar.</summary>
public static class LevelRules
{
    /// <summary>
    /// Experience needed to leave <paramref name="level"/>: L × (N + trunc((L + N) × 0.8)).
    /// The sum is taken to a 32-bit float and multiplied by the float 0.8 (not in double: the
    /// results differ for large N); the rest is integer arithmetic that stops at the int range
    /// instead of wrapping, so no record, however odd, needs a negative amount.
    /// </summary>
    public static int LevelRequirement(int level, int nextLevelNeedExp)
    {
        float scaled = (float)((long)level + nextLevelNeedExp) * 0.8f;
        long truncated = (long)Math.Clamp(scaled, int.MinValue, int.MaxValue);
        return Saturate((long)level * (nextLevelNeedExp + truncated));
    }

    /// <summary>Experience plus a gain, held within the int range whatever the gain (a task reward, a huge requirement).</summary>
    public static int AddExperience(int experience, long gain) => Saturate(experience + gain);

    static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
