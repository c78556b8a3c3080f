namespace Orvane.Engine;

/// <summary>Game-code access to the running engine's seeded random source.</summary>
public static class Rand
{
    static GameRandom R => GameEngine.Current.Random;

    /// <summary>Uniform integer with both ends included.</summary>
    public static int Int(int min, int max) => R.Int(min, max);

    /// <summary>Uniform in [0, 1].</summary>
    public static float Value => R.Value;

    public static float Float(float min, float max) => R.Float(min, max);
    public static bool Chance(float p) => R.Chance(p);
}
