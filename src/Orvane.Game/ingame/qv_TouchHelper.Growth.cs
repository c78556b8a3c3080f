using System.Collections;
using System.Globalization;
using Orvane.Engine;
using Orvane.Engine.Animation;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Game.Data;
using Orvane.Game.Hud;
using Orvane.Game.Player;
using Orvane.Game.Texts;

namespace Orvane.Game.InGame;

// Growth into the adult model, the egg of a fish never played before, and the floating numbers.
public sealed partial class qv_TouchHelper
{
    public const string LogGrown = "玩家新形态已实例化成功";
    /// <summary>Logged when the level-up label appears, so a run's log says what the player saw.</summary>
    public const string LogLevelUpShown = "Level-up label shown";

    /// <summary>Floating label of a bite that hit nothing (the desktop's own).</summary>
    public const int MissLabel = 6;
    /// <summary>Floating label of the energy an eat gained (the desktop's own).</summary>
    public const int EnergyLabel = 7;
    /// <summary>The action label's animation states: a miss sags grey, an energy gain rises.</summary>
    public const string MissState = "ShowMissEf";
    public const string EnergyState = "ShowEnergyEf";
    public static readonly Color MissColour = new(0.82f, 0.86f, 0.9f);
    public static readonly Color EnergyColour = new(0.45f, 0.95f, 0.5f);

    /// <summary>The level-up label on show; a later level-up replaces it.</summary>
    SceneObject? _levelUpLabel;

    /// <summary>Taps that hatch the egg.</summary>
    public const int EggTaps = 10;

    /// <summary>Floating value: 1 damage dealt, 3 damage taken, 4 experience gained, 5 level up.</summary>
    public void DoShowValUI(int type, int value) => StartRoutine(ShowValTextEF(type, value));

    /// <summary>One floating label under <see cref="ShowValTextNode"/>, 0.2 s after the call, for 1.2 s (1.0 s for types 4 and 5).</summary>
    public IEnumerator ShowValTextEF(int type, int value) => ShowLabel(type, value, null);

    /// <summary>
    /// The floating label of <see cref="ShowValTextEF"/>, with the desktop's two more, from
    /// <see cref="ShowActionTextObj"/> (the value template without it): <see cref="MissLabel"/> (a bite
    /// that hit nothing, 1.2 s) and <see cref="EnergyLabel"/> (energy gained by eating, 1.0 s). It reports to the
    /// play cues as it appears, with <paramref name="target"/>, what the action hit. A level-up label
    /// replaces one still showing, so levels gained in quick succession show one label, not a stack.
    /// </summary>
    IEnumerator ShowLabel(int type, int value, SceneObject? target)
    {
        yield return Wait.Seconds(0.2f);
        if (!ShowValTextObj.IsAlive() || ShowValTextNode is null || !ShowValTextNode.SceneObject.IsAlive())
        {
            yield return Wait.Seconds(1.2f);
            yield break;
        }
        bool experience = type is 4 or 5;
        bool action = type is MissLabel or EnergyLabel;
        var template = action && ShowActionTextObj.IsAlive() ? ShowActionTextObj : experience ? ShowExpTextObj : ShowValTextObj;
        if (!template.IsAlive()) yield break;
        if (type == 5 && _levelUpLabel.IsAlive())
        {
            // Hidden at once, so the two never share a drawn frame.
            _levelUpLabel.SetActive(false);
            Destroy(_levelUpLabel);
        }
        var label = SceneObject.Instantiate(template, ShowValTextNode);
        if (type == 5) _levelUpLabel = label;
        var text = label.GetComponentInChildren<Text>();
        string v = value.ToString(CultureInfo.InvariantCulture);
        string? state = type switch
        {
            1 => "ShowValEf2", 3 => "ShowValEf3", 4 => "ShowExpEf1", 5 => "ShowExpEf2",
            MissLabel => MissState, EnergyLabel => EnergyState, _ => null,
        };
        if (state is not null)
        {
            var anim = label.GetComponentInChildren<AnimationController>();
            if (experience || action) anim?.Play(state, 0, 0f);
            else anim?.Play(state);
        }
        if (text is not null)
        {
            switch (type)
            {
                case 1: text.Text = v; text.Color = new Color(0f, 1f, 0f); break;
                case 2: text.Text = v; text.Color = Color.White; break;
                case 3: text.Text = "-" + v; text.Color = new Color(1f, 0f, 0f); break;
                case 4: text.Text = "+" + v; break;
                case 5: text.Text = GameText.Get(TextKey.LabelLevelUp); Log.Info(LogLevelUpShown); break;
                case MissLabel: text.Text = GameText.Get(TextKey.LabelMiss); text.Color = MissColour; break;
                case EnergyLabel:
                    text.Text = value > 0 ? GameText.Format(TextKey.LabelEnergy, value) : GameText.Get(TextKey.LabelEnergyFull);
                    text.Color = EnergyColour;
                    break;
            }
            PlayCues.Instance?.NoteFeedback((FeedbackKind)type, value, text.Text, target);
        }
        yield return Wait.Seconds(experience || type == EnergyLabel ? 1.0f : 1.2f);
        Destroy(label);
    }

    /// <summary>Replaces the baby model by the chosen fish's own model in place (the level-up reaching 5).</summary>
    public void MyNewFish()
    {
        var old = FindObjectOfType<OrvanePlayerController>();
        var data = OrvaneUserData.Instance;
        if (old is null || data is null) return;
        foreach (var entry in data.PlayerConfigData)
        {
            if (tmpfishData is null) return;
            if (entry.FishName != data.NowSelectFish) continue;
            if (!entry.FishObj.IsAlive()) return;

            var grown = SceneObject.Instantiate(entry.FishObj, old.Transform.Position, old.Transform.Rotation);
            Player = grown;
            old.SceneObject.Name = "DesObj";
            old.SceneObject.Tag = "DesObj";
            grown.Tag = "Player";
            grown.Name = "Player";
            var controller = grown.GetComponent<OrvanePlayerController>();
            var rig = old.camRig;
            if (rig.IsAlive()) rig.SetTarget(grown.Transform);
            if (controller is not null)
            {
                controller.camRig = rig;
                controller.RefreshUserData(true, false);
            }
            Log.Info(LogGrown);
            var bottom = SceneObject.Find("ButtomTooth");
            if (bottom is not null) ButtomTooth = bottom;
            var top = SceneObject.Find("TopTooth");
            if (top is not null) TopTooth = top;
            if (miniMap.IsAlive()) miniMap.Track(grown);
            Destroy(old.SceneObject);
            return;
        }
    }

    /// <summary>Shows the egg's tap prompt (0.5 s after the start of a fish never played before).</summary>
    void DoShowEggUI()
    {
        if (EggUI.IsAlive()) EggUI.SetActive(true);
    }

    /// <summary>A tap on the egg; <paramref name="anim"/> is the prompt's own animation, played from its start.</summary>
    public void OnSpawn(AnimationController? anim)
    {
        if (!Egg.IsAlive() || !isCanSpawn) return;
        isCanSpawn = false;
        anim?.Play("EggUI", 0, 0f);
        StartRoutine(DoEggSpawn());
    }

    /// <summary>Pushes the egg, counts the tap after 0.2 s, and hatches the fish at the tenth.</summary>
    public IEnumerator DoEggSpawn()
    {
        var body = Egg.IsAlive() ? Egg!.GetComponent<PhysicsBody>() : null;
        if (body is not null)
        {
            var direction = Rand.Int(0, 1) == 1 ? Egg!.Transform.Right : Egg!.Transform.Forward;
            body.AddImpulse(direction * 10f);
        }
        yield return Wait.Seconds(0.2f);
        isCanSpawn = true;
        SpawnTouchTotal++;
        if (SpawnInfoText.IsAlive()) SpawnInfoText!.Text = string.Format(CultureInfo.InvariantCulture, "{0}X", EggTaps - SpawnTouchTotal);
        if (SpawnTouchTotal == EggTaps && Egg.IsAlive()) EnterPlay(Egg!.Transform.Position);
    }
}
