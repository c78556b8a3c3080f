using System.Numerics;
using Orvane.Content.Menu;
using Orvane.Engine;
using Orvane.Engine.Animation;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Game.WildFish;

namespace Orvane.Content.Models;

/// <summary>
/// Builds a wild fish template from a species' card look and body plan: a lofted body along +z (see
/// <see cref="FishBody"/>), the nose <see cref="Length"/> / 2 ahead of the root at scale 1 (the level scales
/// the root), a swim wave that follows its speed (<see cref="SwimWave"/>), a jaw that opens on a bite, and the parts
/// the rules look for:
/// <code>
/// root (tag "FishAI"): PhysicsBody (no gravity, rotation frozen), AnimationController, TheFishLib, SwimWave
///   Model
///     Body (mesh: hull, tail, fins, eyes)   Jaw (mesh)
///     BodyVolume (capsule, two levels below the root, with the AvoidanceLib bump sensor)
///   FishMouth (sphere trigger at the nose, OrvaneFishMouth)
/// </code>
/// A wild fish is drawn many times at once, so the meshes stay small: about 350 triangles, one skin texture
/// and one material per species.
/// </summary>
public static class WildFishModel
{
    /// <summary>Body length in model units at scale 1.</summary>
    public const float Length = 4f;

    public static readonly FishDetail Detail = new(Length, Rings: 9, Segments: 8, FinTolerance: 2f, EyeSegments: 5, SkinWidth: 128, SkinHeight: 40);

    /// <param name="name">The template's name; a group's fish are named after it.</param>
    /// <param name="look">The species' card look: its outline, colours and pattern.</param>
    /// <param name="plan">The body plan: how wide the body is, and the size of its volumes.</param>
    /// <param name="size">Scale at level 1 (the fish's InitZoom).</param>
    /// <param name="dashSpeed">Flee and tracking speed, units/s.</param>
    public static SceneObject Build(string name, Menu.FishLook look, FishShape plan, float size, float dashSpeed)
        => Build(name, Dress(name, look, plan), plan, size, dashSpeed);

    /// <summary>The meshes and the one material of a species' fish, shared by all its templates so they draw in one batch.</summary>
    public sealed record Dressing(FishBody Meshes, Material Material);

    public static Dressing Dress(string name, Menu.FishLook look, FishShape plan)
    {
        var meshes = FishBody.Build(name, look, plan, Detail);
        return new Dressing(meshes, new Material(name) { Color = Color.White, Texture = meshes.Skin });
    }

    public static SceneObject Build(string name, Dressing dressing, FishShape plan, float size, float dashSpeed)
    {
        const float L = Length;
        var root = SceneObject.CreateTemplate(name);
        root.Tag = "FishAI";
        var body = root.AddComponent<PhysicsBody>();
        body.UseGravity = false;
        body.Freeze = BodyFreeze.Rotation;
        root.AddComponent<AnimationController>().Definition = Animator;
        var fish = root.AddComponent<TheFishLib>();
        fish.InitZoom = size;
        fish.tmpQuickSpeed = dashSpeed;
        root.Transform.LocalScale = new Vector3(size);

        var (meshes, material) = dressing;
        root.AddComponent<SwimWave>().Length = meshes.Swim.Length;
        var model = FishParts.Part(root, "Model", Vector3.Zero);
        FishParts.Part(model, "Body", Vector3.Zero).AddComponent<MeshRenderer>().Set(meshes.Body, material);
        FishParts.Part(model, "Jaw", meshes.JawHinge).AddComponent<MeshRenderer>().Set(meshes.Jaw, material);

        var volume = FishParts.Part(model, "BodyVolume", Vector3.Zero);
        var capsule = volume.AddComponent<CapsuleCollider>();
        capsule.Direction = 2;
        capsule.Radius = MathF.Max(plan.MaxHalfWidth, 0.7f * plan.MaxHalfHeight) * L;
        capsule.Height = 0.85f * L;
        volume.AddComponent<AvoidanceLib>();

        // The mouth sits just ahead of the nose, outside the body, so the obstacle ray starts clear of it.
        var mouth = FishParts.Part(root, TheFishLib.MouthName, new Vector3(0f, 0f, 0.52f * L));
        var reach = mouth.AddComponent<SphereCollider>();
        reach.Radius = 0.14f * L;
        reach.IsTrigger = true;
        mouth.AddComponent<OrvaneFishMouth>();
        return root;
    }

    /// <summary>
    /// Every wild fish's state machine: "Swim" and "FastSwim" (which eases back to swimming), and the jaw
    /// snapping open and shut while "IsAttack" is set. The body's beat is the swim wave's, which follows how fast
    /// the fish really swims (a flee's dash quickens it), so the states move no part.
    /// </summary>
    public static readonly AnimatorDefinition Animator = CreateAnimator();

    static AnimatorDefinition CreateAnimator()
    {
        var swim = ProceduralClips.Still("Swim", 0.6f);
        var fast = ProceduralClips.Still("FastSwim", 1.2f, loop: false);
        var d = new AnimatorDefinition("WildFish").AddBool("IsAttack");
        d.AddState("Swim", swim);
        d.AddState("FastSwim", fast);
        d.AddTransition("FastSwim", "Swim").AtExitTime(1f).Fade(0.2f);

        var head = d.AddLayer("Head");
        head.AddState("Still", ProceduralClips.Still("Still"));
        head.AddState("Bite", ProceduralClips.JawSnap("Jaw", BiteOpenDegrees, 0.3f, "Bite", loop: true));
        head.AddTransition("Still", "Bite").WhenTrue("IsAttack");
        head.AddTransition("Bite", "Still").WhenFalse("IsAttack");
        return d;
    }

    /// <summary>How far a wild fish's jaw drops at its widest in a bite, degrees.</summary>
    public const float BiteOpenDegrees = 32f;
}
