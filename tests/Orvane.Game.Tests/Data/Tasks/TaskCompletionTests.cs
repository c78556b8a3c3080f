/*
 * Checks what a kill does to tasks, experience and the banner, and how finished tasks are stored.
 * OrvaneDoSaveTaskInfo adds the kill's experience to the selected fish, then walks the map's tasks
 * and counts the kill for those whose species is the current target. A task that reaches its
 * needed number gives its reward, is stored as completed and lets the hub show the next one, which
 * can change the target in the middle of the walk. Most tests therefore set NowMap and call
 * DoShowTaskUI first, since that is what sets the target.
 */
using Orvane.Engine;
using Orvane.Game.Data;

namespace Orvane.Game.Tests.Data.Tasks;

public class TaskCompletionTests : IDisposable
{
    readonly UserDataWorld _world = new(configure: d =>
    {
        UserDataWorld.DefaultConfiguration(d);
        // The default of 10 would already be passed by the 3 + 3 + 5 = 11 of the first kill test.
        d.PlayerConfigItemData[0].NextLevelNeedExp = 1000; // no level-up disturbs the experience sums
        d.MapTaskConfA.TaskConfList = new()
        {
            new() { TaskId = 1, FishId = 0, NeedKNum = 2, SuccessExpVal = 5 },
            new() { TaskId = 2, FishId = 2, NeedKNum = 3, SuccessExpVal = 7 },
        };
        d.MapTaskConfB.TaskConfList = new()
        {
            new() { TaskId = 10, FishId = 1, NeedKNum = 1, SuccessExpVal = 3 },
            new() { TaskId = 11, FishId = 1, NeedKNum = 2, SuccessExpVal = 4 },
        };
        // Two one-kill tasks of different species, so that finishing the first moves the target
        // within a single kill.
        d.MapTaskConfC.TaskConfList = new()
        {
            new() { TaskId = 30, FishId = 0, NeedKNum = 1, SuccessExpVal = 2 },
            new() { TaskId = 31, FishId = 2, NeedKNum = 1, SuccessExpVal = 9 },
        };
    });
    readonly OrvaneUserData _data;
    readonly FakeHub _hub;
    readonly FakeBanner _banner;

    public TaskCompletionTests()
    {
        // Launch loads scene 0, and the hub is then created in that scene. Mode 1 matters because
        // FakeHub.DoShowTaskUI returns early in any other mode, and the selected fish is the one
        // whose experience Alpha reads.
        _data = _world.Launch();
        (_data.NowSelectFish, _data.NowMode) = ("alpha", 1);
        _hub = _world.AddHub();
        _hub.TaskPanel = new SceneObject("TaskPanel");
        _banner = _hub.TaskPanel.AddComponent<FakeBanner>();
    }

    public void Dispose() => _world.Dispose();

    ItemData Alpha => _data.GetNowInfo()!;
    /// <summary>
    /// Every number other than 1 and 2 gives map 3's list.
    /// </summary>
    List<TaskItemInfo> Tasks(int map) => (map switch { 1 => _data.MapTaskConfA, 2 => _data.MapTaskConfB, _ => _data.MapTaskConfC }).TaskConfList;

    [Fact]
    public void CompletedIdsAreStoredInOrderOnceEachAndNegativeIdsNever()
    {
        _data.NowMap = 2;
        // None of these ids is a task of map 2, so storing does not depend on the configuration;
        // the repeated 3 and the -1 leave no trace.
        _data.OrvaneDoSuccessTask(3);
        _data.OrvaneDoSuccessTask(1);
        _data.OrvaneDoSuccessTask(3);
        _data.OrvaneDoSuccessTask(-1);
        _data.OrvaneDoSuccessTask(7);

        Assert.Equal("3,1,7", _data.SuccessTaskB);
        Assert.Equal(new[] { 3, 1, 7 }, _data.MapBTids);
        Assert.Equal("", _data.SuccessTaskA);
    }

    [Fact]
    public void CompletingATaskKeepsIdsStoredEarlierThatThisRunHasNotRead()
    {
        _data.NowMap = 2;
        // Written straight to the string, so MapBTids does not know of it when task 10 completes;
        // storing from the list alone would drop 11.
        _data.SuccessTaskB = "11";

        _data.OrvaneDoSuccessTask(10);

        Assert.Equal("11,10", _data.SuccessTaskB);
    }

    [Fact]
    public void KillsOfTheTargetCountWithABannerRedrawUntilTheTaskIsDoneAndTheNextOneShows()
    {
        _data.NowMap = 1;
        // Offers task 1 through DoGetOneTask, which makes its species 0 the target and puts the
        // task on the banner.
        _hub.DoShowTaskUI();
        Assert.Equal(0, _data.NowTask);

        _data.OrvaneDoSaveTaskInfo(0, giveExp: 3);

        var (task1, task2) = (Tasks(1)[0], Tasks(1)[1]);
        Assert.Equal(new[] { (task1, 1) }, _banner.Redraws);
        Assert.Equal(3, Alpha.NowExp);
        Assert.Equal("", _data.SuccessTaskA);

        // The second kill meets NeedKNum 2, so the reward of 5 comes on top of the two kills' 3
        // each.
        _data.OrvaneDoSaveTaskInfo(0, giveExp: 3);

        Assert.Equal("1", _data.SuccessTaskA);
        Assert.Equal(3 + 3 + 5, Alpha.NowExp);
        Assert.Equal(2, _data.NowTask);
        Assert.Same(task2, _banner.taskinfo);
        // The walk goes on after task 1 and reaches task 2, now the target: the same kill counts for it.
        Assert.Equal(new[] { (task1, 1), (task2, 1) }, _banner.Redraws);
    }

    [Fact]
    public void AKillOfAnotherSpeciesGivesExperienceOnly()
    {
        _data.NowMap = 1;
        _hub.DoShowTaskUI();

        // Species 2 is what task 2 hunts, but the target is still task 1's species 0, so neither
        // count moves.
        _data.OrvaneDoSaveTaskInfo(2, giveExp: 4);

        Assert.Equal(4, Alpha.NowExp);
        Assert.All(Tasks(1), t => Assert.Equal(0, t.NowKnum));
        Assert.Empty(_banner.Redraws);
    }

    [Fact]
    public void InModeTwoNoTaskIsOfferedSoKillsCountForNone()
    {
        (_data.NowMap, _data.NowMode, _data.NowTask) = (1, 2, -1);
        // The hub returns before asking for a task, so NowTask stays -1, which matches no task's
        // species.
        _hub.DoShowTaskUI();

        _data.OrvaneDoSaveTaskInfo(0, giveExp: 2);

        Assert.Equal(-1, _data.NowTask);
        Assert.Equal(2, Alpha.NowExp);
        Assert.All(Tasks(1), t => Assert.Equal(0, t.NowKnum));
    }

    [Fact]
    public void OneKillAlsoCountsForTheNextTaskWhenItHuntsTheSameSpecies()
    {
        _data.NowMap = 2;
        _hub.DoShowTaskUI();

        // Task 10 needs one kill and is done; task 11 follows with the same species and gets 1 of
        // its 2. Only the unfinished task is redrawn, and the 3 experience is task 10's reward.
        _data.OrvaneDoSaveTaskInfo(1, giveExp: 0);

        Assert.Equal("10", _data.SuccessTaskB);
        Assert.Equal((1, 1), (Tasks(2)[0].NowKnum, Tasks(2)[1].NowKnum));
        Assert.Equal(new[] { (Tasks(2)[1], 1) }, _banner.Redraws);
        Assert.Equal(3, Alpha.NowExp);
    }

    [Fact]
    public void TheKillThatFinishesATaskCountsForAnyLaterTaskOfTheNewTarget()
    {
        _data.NowMap = 3; // 30 hunts species 0, then 31 hunts species 2
        _hub.DoShowTaskUI();

        // The kill of species 0 finishes task 30, the target becomes 2, and the same walk then
        // finds task 31 matching it. That one needs a single kill too, so both rewards arrive and
        // the banner hides once.
        _data.OrvaneDoSaveTaskInfo(0, giveExp: 0);

        Assert.Equal("30,31", _data.SuccessTaskC);
        Assert.Equal(2 + 9, Alpha.NowExp);
        Assert.Equal(new[] { false }, _banner.Hides);
    }

    [Fact]
    public void AfterTheLastTaskItsSpeciesStaysTheTargetAndEveryKillCompletesItAgain()
    {
        _data.NowMap = 1;
        _hub.DoShowTaskUI();
        _data.OrvaneDoSaveTaskInfo(0, 0);
        _data.OrvaneDoSaveTaskInfo(0, 0); // task 1 done, task 2 counts 1
        _data.OrvaneDoSaveTaskInfo(2, 0);
        _data.OrvaneDoSaveTaskInfo(2, 0); // task 2 done: all done
        Assert.Equal("1,2", _data.SuccessTaskA);
        Assert.Equal(new[] { false }, _banner.Hides);
        // With nothing left to offer, DoGetOneTask leaves NowTask alone, so it still holds task
        // 2's species.
        Assert.Equal((2, 5 + 7), (_data.NowTask, Alpha.NowExp));

        // Task 2's count goes from 3 to 4 and 5, both at or above the needed 3, so each kill pays
        // 7 again: 5 + 7 + 7 + 7 = 26. The stored ids do not grow, because an id is stored once.
        _data.OrvaneDoSaveTaskInfo(2, 0);
        _data.OrvaneDoSaveTaskInfo(2, 0);

        Assert.Equal("1,2", _data.SuccessTaskA);
        Assert.Equal(5 + 7 + 7 + 7, Alpha.NowExp);
        Assert.Equal(5, Tasks(1)[1].NowKnum);
        Assert.Equal(2, _data.MapATids.Count);
    }

    [Fact]
    public void ATaskNeedingOneKillIsDoneByOne()
    {
        _data.NowMap = 3;
        _data.SuccessTaskC = "30";
        _hub.DoShowTaskUI();
        Assert.Same(Tasks(3)[1], _banner.taskinfo);

        _data.OrvaneDoSaveTaskInfo(2, 0);

        Assert.Equal("30,31", _data.SuccessTaskC);
        Assert.Equal(9, Alpha.NowExp);
    }

    [Fact]
    public void AKillOutsideAnyMapGivesExperienceOnly()
    {
        (_data.NowMap, _data.NowTask) = (0, 0);

        // NowTask 0 equals the killed species, so it is the map number 0 that keeps the kill from
        // counting.
        _data.OrvaneDoSaveTaskInfo(0, giveExp: 2);

        Assert.Equal(2, Alpha.NowExp);
        Assert.Empty(_banner.Redraws);
    }
}
