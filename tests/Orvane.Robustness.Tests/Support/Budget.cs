namespace Orvane.Robustness.Tests.Support;

/// <summary>
/// How long the reliability runs go: short in ./test.sh, long under ./soak.sh, which sets
/// ORVANE_SOAK=1. Each figure can also be set alone for a run by hand (ORVANE_KILLS, ORVANE_SOAK_FRAMES,
/// ORVANE_MONKEY_EVENTS).
/// </summary>
public static class Budget
{
    public static bool Soak => Environment.GetEnvironmentVariable("ORVANE_SOAK") == "1";

    /// <summary>SIGKILLs of a saving game: 20 short, 200 long.</summary>
    public static int Kills => Read("ORVANE_KILLS", Soak ? 200 : 20);

    /// <summary>Headless frames per map: 10 minutes of game time short, 2 hours long (1/60 s each).</summary>
    public static int SoakFrames => Read("ORVANE_SOAK_FRAMES", Soak ? 2 * 60 * 60 * 60 : 10 * 60 * 60);

    /// <summary>Random input events of the monkey run: 20,000 short, 100,000 long.</summary>
    public static int MonkeyEvents => Read("ORVANE_MONKEY_EVENTS", Soak ? 100_000 : 20_000);

    /// <summary>Seed of the runs' random choices (kill moments, monkey events); ORVANE_SEED picks another.</summary>
    public static int Seed => Read("ORVANE_SEED", 12);

    static int Read(string name, int fallback)
        => int.TryParse(Environment.GetEnvironmentVariable(name), out int v) && v > 0 ? v : fallback;
}
