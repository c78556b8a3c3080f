/*
 * Checks which task DoGetOneTask offers on the current map, given the completed ids held as
 * comma-separated text for that map. The tests launch a UserDataWorld, set NowMap and one or more
 * of the SuccessTask strings, then ask for a task and look at the result, at NowTask (the species
 * to hunt) and at the banner. A hub with a banner is added only by the tests that care whether it
 * is hidden.
 */
using Orvane.Engine;

namespace Orvane.Game.Tests.Data.Tasks;

public class TaskChoiceTests : IDisposable
{
    readonly UserDataWorld _world = new();
    public void Dispose() => _world.Dispose();

    /// <summary>A hub whose task banner is a live object, as in a play scene.</summary>
    FakeBanner AddBanner()
    {
        var hub = _world.AddHub();
        hub.TaskPanel = new SceneObject("TaskPanel");
        return hub.TaskPanel.AddComponent<FakeBanner>();
    }

    // Map 2 offers tasks 10, 11, 12 (all hunting species 1).
    [Theory]
    [InlineData("", 10)]
    [InlineData("10", 11)]
    [InlineData("10,11", 12)]
    [InlineData("11", 10)]
    [InlineData("12,10", 11)]
    [InlineData("10,,11", 12)]
    [InlineData("99", 10)]          // an id that is no task of the map (a mod's map once took the slot) counts for nothing
    [InlineData("10,11,99", 12)]    // ... not even toward "all done": the map's own last task is still offered
    [InlineData(",10", 11)]
    [InlineData("abc", 10)]         // no readable id: nothing stored yet
    public void TheFirstTaskNotYetDoneIsOfferedAndItsSpeciesBecomesTheTarget(string stored, int expectedTask)
    {
        var data = _world.Launch();
        data.NowMap = 2;
        // Only membership counts, not stored order: "12,10" leaves 11, and "11" alone still gives
        // 10, the first in configuration order.
        data.SuccessTaskB = stored;

        var task = data.DoGetOneTask();

        Assert.Equal(expectedTask, task!.TaskId);
        Assert.Same(data.MapTaskConfB.TaskConfList.Single(t => t.TaskId == expectedTask), task);
        // NowTask receives the task's FishId, which is 1 for all three tasks here, and not its
        // TaskId.
        Assert.Equal(1, data.NowTask);
    }

    [Theory]
    [InlineData("10,11,12")]
    [InlineData("12,11,10,11")]
    [InlineData("10,99,11,12")]
    public void WhenEveryTaskOfTheMapIsStoredTheBannerHidesAndNothingIsOffered(string stored)
    {
        var data = _world.Launch();
        var banner = AddBanner();
        (data.NowMap, data.NowTask) = (2, -1);
        data.SuccessTaskB = stored;

        Assert.Null(data.DoGetOneTask());

        Assert.Equal(new[] { false }, banner.Hides);
        // NowTask was -1 before the call, so finding -1 again shows that no species was written.
        Assert.Equal(-1, data.NowTask);
    }

    [Fact]
    public void WhenEveryTaskIsInTheCompletedListNothingIsOfferedAndTheBannerStays()
    {
        var data = _world.Launch();
        var banner = AddBanner();
        data.NowMap = 2;
        // List and store disagree on purpose: the text "10" alone would lead to task 11, so the
        // null below comes from the full list.
        data.MapBTids.AddRange(new[] { 10, 11, 12 });
        data.SuccessTaskB = "10";

        Assert.Null(data.DoGetOneTask());
        Assert.Empty(banner.Hides);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(-1)]
    public void AMapNumberOutsideOneToFiveHasNoTasks(int map)
    {
        var data = _world.Launch();
        (data.NowMap, data.NowTask) = (map, -1);

        Assert.Null(data.DoGetOneTask());
        Assert.Equal(-1, data.NowTask);
    }

    [Fact]
    public void CompletedIdsOfOneMapDoNotChangeTheChoiceOnAnother()
    {
        var data = _world.Launch();
        data.SuccessTaskA = "1,2";
        // These are map 2's own ids under another map's string; if they leaked across, map 2 would
        // have nothing left to offer.
        data.SuccessTaskC = "10,11,12";

        data.NowMap = 2;
        Assert.Equal(10, data.DoGetOneTask()!.TaskId);
        Assert.Empty(data.MapBTids);
        data.NowMap = 1;
        Assert.Null(data.DoGetOneTask());
    }

    [Fact]
    public void AMapWithASingleTaskAndNothingStoredOffersIt()
    {
        // Configure runs while Launch builds scene 0, so it has to be replaced before that call.
        _world.Configure = d =>
        {
            UserDataWorld.DefaultConfiguration(d);
            d.MapTaskConfE.TaskConfList = new() { new() { TaskId = 0, FishId = 2, NeedKNum = 1 } };
        };
        var data = _world.Launch();
        data.NowMap = 5;

        // Zero is a valid task id and must not be taken for "no task".
        Assert.Equal(0, data.DoGetOneTask()!.TaskId);
        Assert.Equal(2, data.NowTask);
    }

    [Fact]
    public void APieceThatIsNotAnIdIsSkippedWithOneErrorAndKeptInTheStore()
    {
        var data = _world.Launch();
        data.NowMap = 2;
        data.SuccessTaskB = "10,abc,11";

        Assert.Equal(12, data.DoGetOneTask()!.TaskId);

        Assert.Single(_world.Host.Log.Lines(LogLevel.Error), l => l.Contains("\"abc\""));
        // The new id is appended to the stored text as it stands; rebuilding the text from the
        // parsed ids would lose "abc".
        data.OrvaneDoSuccessTask(12);
        Assert.Equal("10,abc,11,12", data.SuccessTaskB);
    }
}
