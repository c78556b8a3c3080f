using System.Numerics;
using Orvane.Engine.Animation;

namespace Orvane.Content.Models;

/// <summary>
/// The state machine of a player fish: "Idle" and "Swim" by "IsRun" at the pace of "AnimSpeed", and on a second
/// layer the jaw's "Attack" snap and "Eat" chew, held while "IsAttack" / "IsEat" are set. The hub times the bite and
/// the eat by these clips' lengths. The body's beat is the swim wave's (<see cref="Orvane.Engine.Animation.SwimWave"/>),
/// which follows how fast the fish really swims, so the swim states move no part.
/// </summary>
public static class PlayerFishAnimator
{
    /// <summary>Seconds of the "Attack" snap and of the "Eat" chew.</summary>
    public const float AttackSeconds = 0.45f;
    public const float EatSeconds = 0.8f;

    /// <summary>Resting value of "AnimSpeed".</summary>
    public const float RestingAnimSpeed = 1f;

    public static AnimatorDefinition Create(float attackSeconds = AttackSeconds, float eatSeconds = EatSeconds)
    {
        var idle = ProceduralClips.Still("Idle", 1.2f);
        var swim = ProceduralClips.Still("Swim", 0.45f);
        var attack = ProceduralClips.JawSnap("Jaw", 38f, attackSeconds, "Attack");
        var eat = new AnimationClip("Eat", eatSeconds, false, (ctx, t) =>
            ctx.Rotate("Jaw", new Vector3(28f * MathF.Abs(MathF.Sin(2f * MathF.PI * t)), 0f, 0f)));

        var d = new AnimatorDefinition("PlayerFish")
            .AddBool("IsRun")
            .AddFloat("AnimSpeed", RestingAnimSpeed)
            .AddBool("IsAttack")
            .AddBool("IsEat");
        d.AddState("Idle", idle, speedParameter: "AnimSpeed");
        d.AddState("Swim", swim, speedParameter: "AnimSpeed");
        d.AddTransition("Idle", "Swim").WhenTrue("IsRun").Fade(0.2f);
        d.AddTransition("Swim", "Idle").WhenFalse("IsRun").Fade(0.3f);

        var mouth = d.AddLayer("Mouth");
        mouth.AddState("Closed", ProceduralClips.Still("Closed"));
        mouth.AddState("Attack", attack);
        mouth.AddState("Eat", eat);
        mouth.AddTransition("Closed", "Attack").WhenTrue("IsAttack");
        mouth.AddTransition("Attack", "Closed").WhenFalse("IsAttack");
        mouth.AddTransition("Closed", "Eat").WhenTrue("IsEat");
        mouth.AddTransition("Eat", "Closed").WhenFalse("IsEat");
        return d;
    }
}
