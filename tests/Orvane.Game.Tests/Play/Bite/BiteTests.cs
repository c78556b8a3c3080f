/*
 * Bites and eats through the play hub, then checks the timing, damage, animation, camera and
 * sounds that follow. Tests call OnAttack, AutoAttack or OnEat directly and move the host's clock
 * in steps. Prey placed in the mouth needs a step or two before the bite, so that the mouth has it
 * as its target. Two timers must be kept apart: isAttacking blocks a new bite for one second,
 * while the animator's IsAttack flag lasts as long as the clip.
 */
using System.Numerics;
using Orvane.Content.Models;
using Orvane.Engine;
using Orvane.Engine.Controls;
using Orvane.Engine.Input;
using Orvane.Engine.Rendering;
using Orvane.Game.InGame;

namespace Orvane.Game.Tests.Play.Bite;

public class BiteTests : IDisposable
{
    readonly PlayWorld _w = new();
    public void Dispose() => _w.Dispose();

    /// <summary>
    /// A bite plays either of two clips, so both names count as one bite sound.
    /// </summary>
    int BiteSounds => _w.Host.Sounds.Played.Count(s => s.ClipName is "Bite" or "Crunch");
    MeshRenderer Fang(string name) => SceneObject.Find(name)!.GetComponent<MeshRenderer>()!;

    /// <summary>The baby model with an "Attack" clip of <paramref name="attackSeconds"/>.</summary>
    void WithAttackClip(float attackSeconds)
        => _w.ConfigureData = d => d.BabyObj = PlayerModels.BuildBaby(animator: PlayerFishAnimator.Create(attackSeconds));

    [Theory]
    [InlineData(0.45f)]
    [InlineData(1.6f)]
    public void ASecondBiteWithinOneSecondIsIgnoredWhateverTheClipLength(float clip)
    {
        // Has to come before Start, which builds the player from the configured data.
        WithAttackClip(clip);
        _w.Start();
        var hub = _w.Hub;
        // Confirms that the custom clip is really in use; otherwise both rows would test the same
        // length.
        Assert.Equal(clip, hub.DoGetClipLenght("Attack"), 4);

        hub.OnAttack();
        Assert.True(hub.isAttacking);
        // The second bite comes at 0.5 s and is ignored. At 0.95 s the hub is still busy, at 1.05
        // s it is free, with a clip shorter than a second and with a longer one.
        _w.Host.Advance(0.5f);
        hub.OnAttack();
        Assert.Equal(1, BiteSounds);
        _w.Host.Advance(0.45f);
        Assert.True(hub.isAttacking);
        _w.Host.Advance(0.1f);
        Assert.False(hub.isAttacking);
        hub.OnAttack();
        Assert.Equal(2, BiteSounds);
    }

    [Fact]
    public void TheBiteFlagEndsWithTheClipAndTheFangsLingerAWhiteMoment()
    {
        _w.Start();
        var hub = _w.Hub;
        var animator = _w.Player.animator!;
        Assert.False(Fang("TopTooth").Enabled);

        hub.OnAttack();
        Assert.True(animator.GetBool("IsAttack"));
        Assert.True(Fang("TopTooth").Enabled && Fang("ButtomTooth").Enabled);
        Assert.Equal(Color.White, Fang("TopTooth").RenderMaterial!.Color); // nothing in reach

        // Just past the clip's end the flag is down but the fangs still show; they go after a
        // further FangLinger.
        _w.Host.Advance(PlayerFishAnimator.AttackSeconds + 0.02f);
        Assert.False(animator.GetBool("IsAttack"));
        Assert.True(Fang("TopTooth").Enabled);
        _w.Host.Advance(qv_TouchHelper.FangLinger);
        Assert.False(Fang("TopTooth").Enabled || Fang("ButtomTooth").Enabled);
        Assert.Contains(qv_TouchHelper.LogCheckEnded, _w.Host.Log.Lines());
    }

    [Fact]
    public void TheMouthOpensOnABiteAndShutsOnceItIsOver()
    {
        _w.Start();
        var jaw = _w.Player.Transform.Find("Model/Jaw")!;
        // Taken before the bite, as the pose the jaw has to return to.
        var rest = jaw.LocalRotation;

        _w.Hub.OnAttack();
        float widest = 0f;
        // The jaw opens and shuts within the bite, so the widest angle over the frames is kept
        // instead of the angle at one chosen frame.
        for (int frame = 0; frame < 20; frame++)
        {
            _w.Host.Step();
            // Euler angles run from 0 to 360, so a slight turn the other way reads as 350. Mapped
            // to -10, it cannot pass for a wide opening.
            widest = MathF.Max(widest, jaw.LocalEulerAngles.X is var x && x > 180f ? x - 360f : x);
        }
        Assert.True(widest > 20f, $"the jaw opened only {widest:0.0} degrees");

        _w.Host.Advance(PlayerFishAnimator.AttackSeconds + 0.3f);
        // For unit quaternions a dot product above 0.9999 means less than about 1.6 degrees
        // between the two rotations.
        Assert.True(Quaternion.Dot(rest, jaw.LocalRotation) > 0.9999f, "the mouth stays open after the bite");
    }

    [Fact]
    public void ABiteOnAWildFishHurtsItShowsYellowFangsAndAddsAnger()
    {
        _w.Start();
        var fish = _w.AddWildFish("Shark_1", _w.InMouth(), hp: 500);
        _w.Host.Step(2);
        int damage = _w.Player.GetMyDamage();

        _w.Hub.OnAttack();

        // No step lies between the bite and this check: OnAttack deals the damage itself.
        Assert.Equal(500 - damage, fish.FishHP);
        Assert.Equal(qv_TouchHelper.BiteAnger, _w.Player.angerNow);
        Assert.Equal(qv_TouchHelper.FangTargetColor, Fang("ButtomTooth").RenderMaterial!.Color);
    }

    [Fact]
    public void AFishWithNoHealthLeftTakesNoDamageButTheBiteStillPlays()
    {
        _w.Start();
        // A target that is present but already at zero: its health must not go negative and the
        // bite earns no anger, yet the sound and the busy flag come as usual.
        var fish = _w.AddWildFish("Shark_1", _w.InMouth(), hp: 0);
        _w.Host.Step(2);
        _w.Hub.OnAttack();

        Assert.Equal(0, fish.FishHP);
        Assert.Equal(0, _w.Player.angerNow);
        Assert.Equal(1, BiteSounds);
        Assert.True(_w.Hub.isAttacking);
    }

    [Fact]
    public void AMeatPieceHeldInTheMouthTakesTheBiteInsteadOfTheTarget()
    {
        _w.Start();
        var fish = _w.AddWildFish("Shark_1", _w.InMouth(), hp: 500);
        _w.Host.Step(2);
        var held = _w.AddFood("Food_Shark_2", _w.InMouth());
        // Being a child of the mouth object is what makes the piece held, and a held piece is
        // bitten before the mouth's target.
        held.Transform.SetParent(_w.Player.MouthObj!.Transform);
        _w.Host.Step();
        int damage = _w.Player.GetMyDamage();

        _w.Hub.OnAttack();

        // Both start at 500 health, so the one that lost some is the one that was bitten.
        Assert.Equal(500 - damage, held.HP);
        Assert.Equal(500, fish.FishHP);
    }

    [Fact]
    public void ABiteKillingAWildFishCountsForTheHuntingTask()
    {
        _w.Start(mode: 1);
        var fish = _w.AddWildFish("Sardine_1", _w.InMouth(), hp: 1);
        // The kill counts only for the species the task asks for, so the fish is given the task's
        // id.
        fish.FishID = _w.Data.NowTask;
        _w.Host.Step(2);
        var task = _w.Data.DoGetOneTask()!;
        int before = task.NowKnum;

        _w.Hub.OnAttack();
        // A destroyed object is gone only at the end of the frame.
        _w.Host.Step();

        Assert.False(fish.IsAlive());
        Assert.Equal(before + 1, task.NowKnum);
    }

    [Fact]
    public void TheLungeSwingsTheHeadFrameByFrameAndSnapsBackOnlyWithTheJoystickAtRest()
    {
        _w.Start();
        var fish = _w.Player.Transform;
        var rig = _w.Hub.PlayCam!.GetComponent<FollowCameraRig>()!;
        float start = fish.EulerAngles.Y;

        _w.Hub.OnAttack();
        var yaws = new List<float>();
        for (int s = 0; s < 10; s++)
        {
            _w.Host.Step();
            // The signed difference stays right across the 0/360 seam: from 358 to 3 degrees is 5,
            // not -355.
            yaws.Add(Mathf.DeltaAngle(start, fish.EulerAngles.Y));
            // The follow camera is switched off during the lunge, so the view does not swing along
            // with the head.
            Assert.False(rig.Enabled);
        }
        // Five degrees a frame up to 25, which holds for two frames, then back down at the same
        // rate: ten frames in all.
        Assert.Equal(new float[] { 5, 10, 15, 20, 25, 25, 20, 15, 10, 5 }, yaws.Select(y => MathF.Round(y, 2)));
        _w.Host.Advance(0.15f);
        Assert.Equal(0f, Mathf.DeltaAngle(start, fish.EulerAngles.Y), 1);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, fish.EulerAngles.Z), 2);
        Assert.True(rig.Enabled);
    }

    [Fact]
    public void NoLungeWhileTheJoystickIsPushed()
    {
        _w.Start();
        var rig = _w.Hub.PlayCam!.GetComponent<FollowCameraRig>()!;
        _w.Host.HoldKey(Key.W);
        // The held key needs a frame to reach the joystick before the bite looks at it.
        _w.Host.Step();
        float start = _w.Player.Transform.EulerAngles.Y;
        _w.Hub.OnAttack();
        _w.Host.Step(3);

        Assert.True(rig.Enabled);
        // A lunge would have turned the fish 15 degrees after three frames.
        Assert.Equal(0f, Mathf.DeltaAngle(start, _w.Player.Transform.EulerAngles.Y), 2);
    }

    [Fact]
    public void AnAutomaticBiteWhileDeadOnlySetsTheBusyFlagUntilTheRevival()
    {
        _w.Start();
        _w.Player.OutDamage(_w.Player.HPNow, new SceneObject("Shark_1"));
        _w.Host.Advance(4.5f);
        // Drops what was played up to the death, so the count at the end holds only the bite after
        // the revival.
        _w.Host.Sounds.Clear();

        _w.Hub.AutoAttack();
        Assert.True(_w.Hub.isAttacking);
        Assert.False(_w.Player.animator!.GetBool("IsAttack"));
        // Twice the usual one-second cooldown.
        _w.Host.Advance(2f);
        Assert.True(_w.Hub.isAttacking); // no cooldown clears it

        // The revival has to clear the busy flag, or the next OnAttack would be ignored and make
        // no sound.
        _w.Hub.CanDoSpawn();
        _w.Hub.OnAttack();
        Assert.Equal(1, BiteSounds);
    }

    [Fact]
    public void EatingAMeatPieceAddsItsEnergyEachTimeTheEatHasEnded()
    {
        _w.Start();
        var food = _w.AddFood("Food_Tuna_1", _w.InMouth(), energy: 10);
        _w.Host.Step(2);
        _w.Host.Advance(1.1f); // the automatic bite of the arriving piece ends
        // Set after the automatic bite, so that its reward does not blur the sums: 50 + 10 = 60,
        // then 70.
        _w.Player.EnergyValNow = 50;

        _w.Hub.OnEat();
        Assert.Equal(60, _w.Player.EnergyValNow);
        Assert.True(_w.Player.animator!.GetBool("IsEat"));
        _w.Hub.OnEat(); // still eating
        Assert.Equal(60, _w.Player.EnergyValNow);
        // Just past the eat's length, when a new eat is accepted again.
        _w.Host.Advance(PlayerFishAnimator.EatSeconds + 0.05f);
        _w.Hub.OnEat();
        Assert.Equal(70, _w.Player.EnergyValNow);
        // Eating does not use the piece up, which is why the same one could pay twice.
        Assert.True(food.IsAlive());
    }

    [Fact]
    public void EatingAWildFishDoesNothingAndLeavesTheEatReady()
    {
        _w.Start();
        var fish = _w.AddWildFish("Shark_1", _w.InMouth());
        _w.Host.Step(2);
        _w.Player.EnergyValNow = 50;
        _w.Hub.OnEat();
        Assert.Equal(50, _w.Player.EnergyValNow);

        // Moved out of the mouth so that the meat piece can become the target.
        fish.Transform.Position = new Vector3(0f, 10f, 40f);
        var food = _w.AddFood("Food_Tuna_1", _w.InMouth(), energy: 10);
        _w.Host.Step(3);
        _w.Player.EnergyValNow = 50; // the arriving piece's zero-damage bite paid 1
        _w.Hub.OnEat();
        // Paid without waiting out EatSeconds, which shows that the refused eat on the fish left
        // no eat running.
        Assert.Equal(60, _w.Player.EnergyValNow);
    }

    /// <summary>
    /// Source 1 expects MyExtAdEf and source 2 ExtAdEf, except that kind 4 is heard on ExtSwimEf
    /// although it is called with source 2. Kind 5 plays nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "bite", "MyExtAdEf")]
    [InlineData(1, 2, "bite", "ExtAdEf")]
    [InlineData(2, 1, "LevelUp", "MyExtAdEf")]
    [InlineData(3, 2, "Die", "ExtAdEf")]
    [InlineData(4, 2, "SwimStart", "ExtSwimEf")]
    [InlineData(5, 1, null, null)]
    public void EachSoundEffectPlaysOnItsSource(int kind, int source, string? clip, string? on)
    {
        _w.Start();
        // Each source at its own volume, so a one-shot's level tells which source played it.
        var volumes = new Dictionary<string, float> { ["MyExtAdEf"] = 0.9f, ["ExtAdEf"] = 0.6f, ["ExtSwimEf"] = 0.3f };
        foreach (var (name, volume) in volumes)
            SceneObject.Find("Audio/" + name)!.GetComponent<Orvane.Engine.Audio.AudioSource>()!.Volume = volume;
        // Sounds made while the world started would break the single-sound check.
        _w.Host.Sounds.Clear();

        _w.Hub.PlayerEf(kind, source);

        var played = _w.Host.Sounds.Played;
        if (clip is null)
        {
            Assert.Empty(played);
            return;
        }
        var sound = Assert.Single(played);
        // The row value "bite" stands for either of the two bite clips; other rows name their clip
        // exactly.
        Assert.True(clip == "bite" ? sound.ClipName is "Bite" or "Crunch" : sound.ClipName == clip, sound.ClipName);
        Assert.Equal(volumes[on!], sound.StartVolume, 3);
    }
}
