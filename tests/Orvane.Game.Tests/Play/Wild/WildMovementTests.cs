/*
 * Checks how a wild fish steers: cruising and wandering, avoiding obstacles, the back-and-turn,
 * the dive, the flee and tracking. Tests start the world, place a fish that does not wander
 * (mostly through Cruiser), then set its public fields or call its methods and step frame by
 * frame, since many of the rules are counted in frames. Heading, body velocity and the behaviour
 * flags are read back between steps. Decisions serves the wander tests by recording each wander
 * choice of a motionless fish.
 */
using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Physics;
using Orvane.Game.WildFish;

namespace Orvane.Game.Tests.Play.Wild;

public class WildMovementTests : IDisposable
{
    readonly PlayWorld _w = new PlayWorld().Quiet();
    public void Dispose() => _w.Dispose();

    PhysicsBody Body(TheFishLib fish) => fish.GetComponent<PhysicsBody>()!;

    /// <summary>A cruising fish that never turns at a wander decision, its group off to one side (obstacle turns head half-way there).</summary>
    TheFishLib Cruiser(Vector3 at, float yaw = 0f)
    {
        var fish = _w.Fish(WildWorld.Sardine, at, yaw: yaw, hp: 5);
        fish.wanderProbability = 0f;
        fish.EnergyVal = 100_000; // sated: it hunts nothing
        // Obstacle turns head half-way toward the group, so placing it 30 units to the side gives
        // them a definite direction away from straight ahead.
        var group = new SceneObject("Group");
        group.Transform.Position = at + new Vector3(-30f, 0f, 0f);
        fish.tankCenterGoal = group;
        return fish;
    }

    /// <summary>
    /// The tag and the name decide how the fish's ray judges the box. Callers that have not yet
    /// placed a fish bind the engine first, as the Fish helper would otherwise do it.
    /// </summary>
    static SceneObject Solid(string name, string tag, Vector3 at, Vector3 size)
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Rebuild(); // the object is live: the volume was made at the default size
        return o;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void WithAFreePathAFishKeepsItsHeadingAtHalfItsTopSpeed(float yaw)
    {
        _w.Start();
        var fish = Cruiser(new Vector3(-10f, 12f, 0f), yaw);
        _w.Host.Step(30);
        Assert.False(fish.obstacleDetected);
        Assert.Equal(yaw, fish.Transform.EulerAngles.Y, 2);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, fish.Transform.EulerAngles.X), 2);
        var v = Body(fish).Velocity;
        // Half of the helper's top speed of 20, so 10 units a second.
        Assert.Equal(fish.swimSpeedMax * 0.5f, v.Length(), 2);
        Assert.True(Vector3.Dot(Vector3.Normalize(v), fish.Transform.Forward) > 0.999f);
    }

    [Fact]
    public void AnObstacleAheadTurnsTheFishAndSlowsItToTheNoiseSpeed()
    {
        _w.Start();
        _w.Host.Engine.Bind();
        // The wall's near face is 21 units ahead of the fish, and at 30 by 30 it covers the way on
        // every side.
        Solid("Reef", "IsObstacles", new Vector3(0f, 12f, 22f), new Vector3(30f, 30f, 2f));
        var fish = Cruiser(new Vector3(0f, 12f, 0f));
        _w.Host.Step();
        Assert.True(fish.obstacleDetected);
        Assert.InRange(fish.swimSpeed, fish.swimSpeedMin, fish.swimSpeedMax);
        _w.Host.Step(20);
        // The turn may go sideways or up and down, so more than 20 degrees about either axis
        // counts.
        Assert.True(MathF.Abs(Mathf.DeltaAngle(0f, fish.Transform.EulerAngles.Y)) > 20f || MathF.Abs(Mathf.DeltaAngle(0f, fish.Transform.EulerAngles.X)) > 20f, "the fish turned away");
    }

    [Fact]
    public void TheObstacleRayIsCastEveryThirdFrameAndTheFishKeepsTurningAwayInBetween()
    {
        _w.Start();
        _w.Host.Engine.Bind();
        Solid("Reef", "IsObstacles", new Vector3(0f, 12f, 22f), new Vector3(30f, 30f, 2f));
        var fish = Cruiser(new Vector3(0f, 12f, 0f));
        // This counter covers the whole physics world, so any other caster would spoil the count
        // taken below.
        var counters = PhysicsSystem.For(_w.Host.Engine).World.Counters;
        // Only the fish's rays are counted: the play camera casts its own to keep clear of rocks and the bed.
        _w.Hub.PlayCam!.GetComponent<Orvane.Engine.Controls.FollowCameraRig>()!.Enabled = false;
        _w.Host.Step();
        Assert.True(fish.obstacleDetected);
        long before = counters.RayCasts;
        var turns = new List<float>();
        for (int f = 0; f < 9; f++)
        {
            float yaw = fish.Transform.EulerAngles.Y;
            _w.Host.Step();
            // The two frames after the first ray act on its answer: still an obstacle, still turning away.
            if (f < 2)
            {
                Assert.True(fish.obstacleDetected);
                turns.Add(MathF.Abs(Mathf.DeltaAngle(yaw, fish.Transform.EulerAngles.Y)));
            }
        }
        // Nine frames hold three full periods of three, so the count is 3 wherever in a period the
        // measuring begins.
        Assert.Equal(3, counters.RayCasts - before);
        // A frame between rays still turns the fish (the one right after a ray may already face the goal).
        Assert.True(turns.Max() > 0.01f, $"turns per frame: {string.Join(", ", turns)}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARayOnThePreyOrOnFoodIsNoObstacle(bool prey)
    {
        _w.Start();
        _w.Host.Engine.Bind();
        var fish = Cruiser(new Vector3(0f, 12f, 0f));
        var ahead = Solid(prey ? "Prey_1" : "Food_Solid_1", prey ? "FishAI" : "IsFood", new Vector3(0f, 12f, 20f), new Vector3(30f, 30f, 2f));
        if (prey) fish.target = SceneObject.Instantiate(ahead); // another object of the prey's name
        // The copy stands in the same place as the solid ahead. Inactive, it cannot take the ray,
        // so the ray meets an object that shares only the prey's name. In the food case there is
        // no target at all.
        fish.target?.SetActive(false);
        _w.Host.Step(20);
        Assert.False(fish.obstacleDetected);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, fish.Transform.EulerAngles.Y), 2);
    }

    /// <summary>
    /// The first frame does all the work: the half turn, the start of the flee and the setting
    /// aside of the prey. The flag stays up for one more frame and drops on the third, and the
    /// unchanged yaw shows that the turn was not repeated meanwhile.
    /// </summary>
    [Fact]
    public void TheBackAndTurnIsOneHalfTurnNoseUpAndAFleeAndClearsOnTheThirdFrame()
    {
        _w.Start();
        var fish = Cruiser(new Vector3(0f, 12f, 0f));
        var prey = _w.AddWildFish("Prey_1", new Vector3(20f, 12f, 0f), hp: 5);
        fish.target = prey.SceneObject;
        fish.isBackAndTrun = true;

        _w.Host.Step();
        var euler = fish.Transform.EulerAngles;
        Assert.Equal(180f, MathF.Abs(Mathf.DeltaAngle(0f, euler.Y)), 1);
        Assert.Equal(AIStatus.fastswim, fish.aistatus);
        Assert.Null(fish.target);
        Assert.Same(prey.SceneObject, fish.tmpTarget);
        _w.Host.Step();
        Assert.True(fish.isBackAndTrun);
        _w.Host.Step();
        Assert.False(fish.isBackAndTrun);
        Assert.Equal(euler.Y, fish.Transform.EulerAngles.Y, 1);
        // Nose up by 15°: the fish's forward rises.
        Assert.Equal(MathF.Sin(15f * Mathf.Deg2Rad), fish.Transform.Forward.Y, 3);
    }

    [Fact]
    public void FastSwimPlaysOnlyAtTheFirstFlee()
    {
        _w.Start();
        var fish = Cruiser(new Vector3(0f, 12f, 0f));
        var anim = fish.anim!;
        Assert.True(anim.GetCurrentStateInfo(0).IsName("Swim"));
        fish.FishIsRunAway(false, null);
        _w.Host.Step();
        Assert.True(anim.GetCurrentStateInfo(0).IsName("FastSwim"));
        // Two seconds are enough for the dash animation to give way to Swim, so the second flee
        // starts from the same state as the first.
        _w.Host.Advance(2f);
        Assert.True(anim.GetCurrentStateInfo(0).IsName("Swim"));
        fish.FishIsRunAway(false, null);
        _w.Host.Step(5);
        Assert.True(anim.GetCurrentStateInfo(0).IsName("Swim"));
    }

    [Fact]
    public void AFleeDashesForASecondAndThenTracksThePreySetAside()
    {
        _w.Start();
        var fish = Cruiser(new Vector3(0f, 12f, 0f));
        var prey = _w.AddWildFish("Prey_1", new Vector3(20f, 12f, 10f), hp: 5);
        fish.tmpTarget = prey.SceneObject;
        // Fleeing twice in a row must not lose the prey set aside: it still comes back about a
        // second later.
        fish.FishIsRunAway(false, null);
        fish.FishIsRunAway(false, null);
        _w.Host.Step(2);
        Assert.Equal(fish.tmpQuickSpeed, Body(fish).Velocity.Length(), 1);
        _w.Host.Advance(0.9f);
        Assert.Null(fish.target);
        _w.Host.Advance(0.1f);
        Assert.Same(prey.SceneObject, fish.target);
        Assert.True(fish.isTrack);
        Assert.Null(fish.tmpTarget);
    }

    [Fact]
    public void ADiveNosesDownForFiveFramesAndSpeedsUpAFishThatNeverFled()
    {
        _w.Start();
        var fish = Cruiser(new Vector3(0f, 12f, 0f));
        fish.DoFastDown();
        _w.Host.Step();
        // With a top speed of 20 this is 1 + 10 = 11.
        Assert.Equal(1f + fish.swimSpeedMax * 0.5f, fish.swimSpeed);
        // These four frames complete the five of the dive. The flag is still up after the fifth
        // and is cleared by the sixth step.
        for (int i = 0; i < 4; i++) _w.Host.Step();
        Assert.True(fish.fastDown);
        Assert.True(fish.Transform.Forward.Y < -0.1f, "the nose points down");
        _w.Host.Step();
        Assert.False(fish.fastDown);

        var fled = Cruiser(new Vector3(10f, 12f, 0f));
        fled.FishIsRunAway(false, null);
        // A starting speed other than 11 makes sure the value ruled out below could only have come
        // from the dive.
        fled.swimSpeed = 3f;
        fled.DoFastDown();
        _w.Host.Step();
        Assert.NotEqual(1f + fled.swimSpeedMax * 0.5f, fled.swimSpeed);
    }

    /// <summary>
    /// Behaviour is read straight after the flags are set, with no step between, so it follows from
    /// the flags alone. The rows give the order of precedence: back-and-turn, dive, track, and
    /// cruise when none is set.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, WildBehaviour.Cruise)]
    [InlineData(false, false, true, WildBehaviour.Track)]
    [InlineData(false, true, true, WildBehaviour.Dive)]
    [InlineData(true, true, true, WildBehaviour.BackAndTurn)]
    [InlineData(true, false, true, WildBehaviour.BackAndTurn)]
    [InlineData(true, true, false, WildBehaviour.BackAndTurn)]
    public void ABackAndTurnGoesBeforeADiveAndADiveBeforeTracking(bool backAndTurn, bool dive, bool track, WildBehaviour expected)
    {
        _w.Start();
        var fish = Cruiser(new Vector3(0f, 12f, 0f));
        fish.isBackAndTrun = backAndTurn;
        fish.fastDown = dive;
        fish.isTrack = track;
        Assert.Equal(expected, fish.Behaviour);
    }

    [Fact]
    public void ABackAndTurnDuringADiveRunsFirstAndTheDiveThenFinishesItsFrames()
    {
        _w.Start();
        var fish = Cruiser(new Vector3(0f, 12f, 0f));
        fish.DoFastDown();
        _w.Host.Step(2);
        // flagc counts the dive frames already done. It must stand still during the turn, or the
        // dive would come out shorter.
        Assert.Equal(2, fish.flagc);
        fish.isBackAndTrun = true;
        _w.Host.Step(3); // the turn, one more frame, the flag cleared
        Assert.False(fish.isBackAndTrun);
        Assert.True(fish.fastDown);
        Assert.Equal(2, fish.flagc); // the dive waited
        // The remaining three frames bring the count from 2 to the full five; the dive is still
        // the behaviour then and ends on the next step.
        _w.Host.Step(3);
        Assert.Equal(TheFishLib.DiveFrames, fish.flagc);
        Assert.Equal(WildBehaviour.Dive, fish.Behaviour);
        _w.Host.Step();
        Assert.False(fish.fastDown);
        Assert.Equal(WildBehaviour.Cruise, fish.Behaviour);
    }

    [Theory]
    [InlineData(50.1f, false)]
    [InlineData(49f, true)]
    public void PreyBeyondFiftyIsDropped(float distance, bool kept)
    {
        _w.Start();
        // The prey behind the fish, which swims on away from it during the step's physics.
        var fish = Cruiser(new Vector3(-20f, 12f, 20f));
        var prey = _w.AddWildFish("Prey_1", new Vector3(-20f, 12f, 20f - distance), hp: 5);
        // Both helpers may have let the fish swim a little, so the exact gap is set again just
        // before the measured step. The fish faces away from the prey, so the gap can only grow:
        // 50.1 stays beyond the limit, and 49 leaves a unit of room.
        fish.Transform.Position = prey.Transform.Position + new Vector3(0f, 0f, distance);
        fish.target = prey.SceneObject;
        fish.isTrack = true;
        _w.Host.Step();
        Assert.Equal(kept, fish.isTrack);
        Assert.Equal(kept ? prey.SceneObject : null, fish.target);
    }

    [Fact]
    public void MeatIsFollowedAtAnyDistance()
    {
        _w.Start();
        var fish = Cruiser(new Vector3(0f, 12f, 0f));
        // Ten times the distance at which live prey is dropped; the dash speed below shows that
        // the fish is still chasing.
        var meat = _w.AddFood("Food_Far_1", new Vector3(0f, 12f, 500f));
        fish.target = meat.SceneObject;
        fish.isTrack = true;
        _w.Host.Step(3);
        Assert.True(fish.isTrack);
        Assert.Equal(fish.tmpQuickSpeed, Body(fish).Velocity.Length(), 1);
    }

    [Fact]
    public void TrackingBreaksOffAtContactAfterASecondAndFleesBeforeComingBack()
    {
        _w.Start();
        var fish = Cruiser(new Vector3(0f, 12f, 0f));
        // A prey without a volume, so the mouth never bites it: only the tracking's break-off acts.
        var below = new Vector3(0f, -0.6f, 0f);
        var prey = new SceneObject("Prey_1") { Tag = "FishAI" };
        fish.target = prey;
        fish.isTrack = true;
        // The time is written directly instead of waited for: 0.5 lies below the one-second limit
        // for breaking off, 1.5 above it.
        fish.DcTime = 0.5f;
        prey.Transform.Position = fish.Transform.Position + below;
        _w.Host.Step();
        Assert.True(fish.isTrack); // too soon to break off

        fish.DcTime = 1.5f;
        // The fish has moved during the last step, so the prey is put back 0.6 below it to keep
        // them in contact.
        prey.Transform.Position = fish.Transform.Position + below;
        _w.Host.Step();
        Assert.False(fish.isTrack);
        // Breaking off goes through the flee: the prey is set aside, the timer returns to zero,
        // and the prey is the target again about a second later.
        Assert.Same(prey, fish.tmpTarget);
        Assert.Equal(0f, fish.DcTime);
        Assert.Equal(AIStatus.fastswim, fish.aistatus);
        _w.Host.Advance(1.05f);
        Assert.Same(prey, fish.target);
    }

    [Fact]
    public void ABumpAgainstAnObstacleTurnsTheFishBack()
    {
        _w.Start();
        _w.Host.Engine.Bind();
        var fish = _w.Fish(WildWorld.Tuna, new Vector3(0f, 12f, 0f), hp: 300, yaw: 90f);
        fish.Hold();
        // Thrown against the flank, where the ray does not look and the mouth does not reach.
        var rock = new SceneObject("Rock") { Tag = "IsObstacles" };
        rock.Transform.Position = new Vector3(-0.5f, 12f, 3f);
        var box = rock.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f);
        box.Rebuild();
        var body = rock.AddComponent<PhysicsBody>();
        // Without gravity the rock keeps to the fish's height and flies straight along -z into its
        // side, as the fish faces +x.
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, 0f, -8f);
        Assert.True(_w.Host.StepUntil(() => fish.aistatus == AIStatus.fastswim, 30), "the sensor raised the back-and-turn");
    }

    /// <summary>Each wander decision of a still fish: whether it turned, and the turn it chose relative to its heading then.</summary>
    List<(bool Turned, Quaternion Turn)> Decisions(float probability, float maxAngle, int count)
    {
        _w.Start();
        var fish = _w.Fish(WildWorld.Sardine, WildWorld.Open, hp: 5);
        // At zero speed the fish stays in open water, so no obstacle turn can change the goal that
        // is being recorded.
        fish.swimSpeedMin = fish.swimSpeedMax = 0f;
        fish.EnergyVal = 100_000;
        fish.wanderProbability = probability;
        fish.maxWanderAngle = maxAngle;
        fish.wanderPeriodDuration = 0.1f;
        // Rolled onto its side: a turn about its own up axis is not one about the world's.
        fish.Transform.Rotation = Quat.Euler(0f, 30f, 50f);
        var decisions = new List<(bool, Quaternion)>();
        float lastDecision = fish.wanderPeriodStartTime;
        while (decisions.Count < count)
        {
            // The heading and goal are taken before the step, because the decision is made inside
            // it and starts from that heading.
            var before = fish.Transform.Rotation;
            var goal = fish.goalLookRotation;
            _w.Host.Step();
            Assert.False(fish.obstacleDetected); // nothing else steers it
            // A new period start time marks a decision. Frames without one are skipped, so the
            // loop takes as many frames as it needs to collect the count.
            if (fish.wanderPeriodStartTime == lastDecision) continue;
            lastDecision = fish.wanderPeriodStartTime;
            bool turned = fish.goalLookRotation != goal;
            // Multiplying by the inverse of the old heading gives the turn in the fish's own
            // frame: 20 degrees about its up axis has Y = sin 10° and W = cos 10°. When no turn
            // was made this is merely what was left to the old goal, so use it only where Turned
            // is true.
            decisions.Add((turned, Quaternion.Normalize(Quaternion.Inverse(before) * fish.goalLookRotation)));
        }
        return decisions;
    }

    [Fact]
    public void AWanderDecisionTurnsWithItsProbabilityByUpToTheMaximumAngleAboutTheFishsOwnUpAxis()
    {
        var decisions = Decisions(probability: 0.3f, maxAngle: 40f, count: 200);

        int turns = decisions.Count(d => d.Turned);
        Assert.InRange(turns, 40, 80); // 60 expected of 200; three standard deviations either side
        var angles = new List<float>();
        foreach (var (_, turn) in decisions.Where(d => d.Turned))
        {
            // About the local up axis only: no part of the turn about the fish's right or forward axes.
            Assert.True(MathF.Abs(turn.X) < 1e-3f && MathF.Abs(turn.Z) < 1e-3f, $"turned about another axis: {turn}");
            // For a rotation about the up axis Y is the sine and W the cosine of half the angle,
            // so Y = 0.174 and W = 0.985 give back 20 degrees, with the sign showing the side.
            float angle = 2f * MathF.Atan2(turn.Y, turn.W) * 180f / MathF.PI;
            Assert.InRange(angle, -40.01f, 40.01f);
            angles.Add(angle);
        }
        // The whole range is used, both ways.
        Assert.Contains(angles, a => a < -30f);
        Assert.Contains(angles, a => a > 30f);
    }

    /// <summary>
    /// The two ends of the range leave nothing to chance, so the counts are exact: none of the 30
    /// decisions turns, or all 30 do.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 30)]
    public void AtProbabilityZeroNoDecisionTurnsAndAtOneEveryOneDoes(float probability, int turns)
    {
        var decisions = Decisions(probability, maxAngle: 25f, count: 30);
        Assert.Equal(turns, decisions.Count(d => d.Turned));
    }
}
