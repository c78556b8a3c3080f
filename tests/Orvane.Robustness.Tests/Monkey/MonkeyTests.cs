using Orvane.Engine;
using Orvane.Engine.Input;
using Orvane.Engine.UI;
using Orvane.Game.InGame;
using Orvane.Robustness.Tests.Support;
using Xunit.Abstractions;

namespace Orvane.Robustness.Tests.Monkey;

public class MonkeyTests(ITestOutputHelper output)
{
    /// <summary>Random events between two checks of the way back.</summary>
    const int Burst = 250;

    [Fact]
    public void RandomInputLogsNoErrorAndEscAlwaysLeadsBackToTheMenu()
    {
        int budget = Budget.MonkeyEvents;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        using var game = new RealGame(seed: Budget.Seed);
        game.OpenMenu();
        var monkey = new Monkey(game.Host, Budget.Seed);
        var steer = new Random(Budget.Seed + 1);
        int checks = 0, escPresses = 0, slowest = 0, eventsInPlay = 0, mapsStarted = 0, menusReached = 0;
        string? stuck = null;

        while (monkey.Events < budget && stuck is null)
        {
            for (int i = 0; i < Burst && monkey.Events < budget; i++)
            {
                monkey.Act();
                if (qv_TouchHelper.Instance is not null) eventsInPlay++;
            }
            monkey.LetGo();
            checks++;
            int? frames = WayBack.PressEscapeUntilOut(game.Host, out string where, () => escPresses++);
            if (frames is null)
                stuck = $"after {monkey.Events} events Esc did not lead out within {WayBack.FrameBudget} frames; {where}; rebound: "
                        + string.Join(", ", game.Host.Log.Lines().Where(l => l.StartsWith("Controls: ", StringComparison.Ordinal)).TakeLast(5));
            else slowest = Math.Max(slowest, frames.Value);
            // Half the pause and death panels reached are left by their menu button, which must lead to the front menu.
            if (stuck is null && qv_TouchHelper.Instance is not null && steer.Next(2) == 0)
            {
                stuck = LeaveToTheMenu(game, () => escPresses++);
                if (stuck is null) menusReached++;
            }
            // Half the bursts start from a map, entered through the menu's own buttons.
            if (stuck is null && qv_TouchHelper.Instance is null && steer.Next(2) == 0)
            {
                string? missed = EnterAMap(game, steer);
                if (missed is null) mapsStarted++;
                else output.WriteLine("map entry missed: " + missed);
            }
        }

        var errors = game.Errors;
        RunReport.Line(output,
            $"Monkey: {monkey.Events} random events ({eventsInPlay} in play, {mapsStarted} maps started from the menu, {menusReached} left by the menu button) and {escPresses} Esc presses in {checks} way-back checks, " +
            $"slowest way back {slowest} frames, {errors.Count} error entries, {game.Host.Engine.Clock.FrameCount} frames in {clock.Elapsed.TotalSeconds:0} s; " +
            string.Join(", ", monkey.Kinds.OrderByDescending(k => k.Value).Select(k => $"{k.Key} {k.Value}")));
        Assert.True(stuck is null, stuck);
        Assert.True(errors.Count == 0, string.Join('\n', errors.Distinct().Take(10)));
        Assert.True(eventsInPlay > budget / 10, $"only {eventsInPlay} of the events reached play");
    }

    /// <summary>
    /// From the menu's main panel through map (turning the page it was left on when needed), difficulty
    /// and mode to the start, by clicks; null once in play, else the step that was not on show.
    /// </summary>
    static string? EnterAMap(RealGame game, Random random)
    {
        int map = random.Next(1, 6);
        string? missed = Click(game, "JoinButton");
        if (missed is not null) return missed;
        if (!game.Shown($"Map{map}") && Click(game, map >= 4 ? "NextPageButton" : "PrevPageButton") is { } page) return page;
        foreach (var name in new[] { $"Map{map}", $"Difficulty{random.Next(1, 4)}", $"Mode{random.Next(1, 3)}", "StartButton" })
            if (Click(game, name) is { } step) return step;
        // The carousel may stand on a locked fish, which only brings up an alert: close it and try the one before.
        for (int tries = 0; tries < 6 && game.Shown("AlertMsgPanel"); tries++)
        {
            game.Host.PressKey(Key.Escape);
            game.Host.Step(3);
            if (Click(game, "FishPrevButton") is not null || Click(game, "StartButton") is not null) break;
        }
        if (game.Host.StepUntil(() => qv_TouchHelper.Instance is not null, 600)) return null;
        WayBack.IsOut(game.Host, out string where);
        return $"play did not begin ({where}); last lines: " + string.Join(" | ", game.Host.Log.Lines().TakeLast(4));
    }

    /// <summary>Clicks the menu button of the pause or death panel on show; null once Esc then finds the front menu.</summary>
    static string? LeaveToTheMenu(RealGame game, Action onPress)
    {
        game.Engine.Bind();
        string button = game.Shown("PauseMenuButton") ? "PauseMenuButton" : "DieMenuButton";
        if (Click(game, button) is { } missed) return missed;
        game.Host.StepUntil(() => qv_TouchHelper.Instance is null, WayBack.FrameBudget);
        if (WayBack.PressEscapeUntilOut(game.Host, out string where, onPress) is null || qv_TouchHelper.Instance is not null)
            return $"the {button} did not lead to the front menu; {where}";
        return null;
    }

    static string? Click(RealGame game, string name)
    {
        game.Engine.Bind();
        if (SceneObject.Find(name)?.GetComponent<UiRect>() is not { } rect)
        {
            WayBack.IsOut(game.Host, out string where);
            return $"{name} not on show ({where})";
        }
        game.Host.Click(rect.ScreenRect.Center);
        game.Host.Step(3);
        return null;
    }
}
