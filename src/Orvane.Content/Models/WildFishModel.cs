using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Animation;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Game;

namespace Orvane.Content.Models;

/// <summary>
/// Builds a wild fish template from a species' look and size: a low-poly lofted body along +z,
/// <see cref="Length"/> units long at scale 1 (the level scales the root), a beating tail, and the
/// parts the rules look for:
/// <code>
/// root (tag "FishAI"): PhysicsBody (no gravity, rotation frozen), AnimationController, TheFishLib
///   Model
///     Body (mesh: hull, fins, eyes)   Tail (mesh)
///     BodyVolume (capsule, two levels below the root, with the AvoidanceLib bump sensor)
///   FishMouth (sphere trigger at the nose, OrvaneFishMouth)
/// </code>
/// A wild fish is drawn hundreds of times at once, so the meshes stay small: about 250 triangles.
/// </summary>
public static class WildFishModel
{
    /// <summary>Body length in model units at scale 1.</summary>
    public const float Length = 4f;

    /// <summary>Segments around the hull; the fins and eyes are coarser still.</summary>
    const int HullSegments = 10;

    static readonly FishDetail Detail = new(Length, FinThickness: 0.015f, DorsalFrontHeight: 0.7f, DorsalSegments: 4,
        FinSegments: 6, FinRings: 3, FrontFinStation: 0.16f, TailRootStation: -0.44f, TailTipLift: 0.06f, TailMidLift: 0.02f,
        TailSegments: 6);

    /// <param name="name">The template's name; a group's fish are named after it.</param>
    /// <param name="size">Scale at level 1 (the fish's InitZoom).</param>
    /// <param name="dashSpeed">Flee and tracking speed, units/s.</param>
    public static SceneObject Build(string name, FishShape shape, FishColours colours, float size, float dashSpeed)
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

        var material = new Material(name) { Color = Color.White };
        var model = FishParts.Part(root, "Model", Vector3.Zero);
        FishParts.Part(model, "Body", Vector3.Zero).AddComponent<MeshRenderer>().Set(BodyMesh(name, shape, colours), material);
        FishParts.Part(model, "Tail", new Vector3(0f, 0f, -0.44f * L)).AddComponent<MeshRenderer>().Set(FishParts.Tail(name, shape, colours, Detail), material);

        var volume = FishParts.Part(model, "BodyVolume", Vector3.Zero);
        var capsule = volume.AddComponent<CapsuleCollider>();
        capsule.Direction = 2;
        capsule.Radius = MathF.Max(shape.MaxHalfWidth, 0.7f * shape.MaxHalfHeight) * L;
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
    /// Every wild fish's state machine: a steady tail beat, "FastSwim" (a quick beat that eases back
    /// to swimming), and a snap of the head while "IsAttack" is set.
    /// </summary>
    public static readonly AnimatorDefinition Animator = CreateAnimator();

    static AnimatorDefinition CreateAnimator()
    {
        var swim = AnimationClip.Combine("Swim", 0.6f, true,
            ProceduralClips.TailBeat("Tail", 24f, 1f, 0.6f), ProceduralClips.TailBeat("Body", -4f, 1f, 0.6f));
        var fast = AnimationClip.Combine("FastSwim", 1.2f, false,
            ProceduralClips.TailBeat("Tail", 34f, 5f, 1.2f, loop: false), ProceduralClips.TailBeat("Body", -6f, 5f, 1.2f, loop: false));
        var d = new AnimatorDefinition("WildFish").AddBool("IsAttack");
        d.AddState("Swim", swim);
        d.AddState("FastSwim", fast);
        d.AddTransition("FastSwim", "Swim").AtExitTime(1f).Fade(0.2f);

        var head = d.AddLayer("Head");
        head.AddState("Still", ProceduralClips.Still("Still"));
        head.AddState("Bite", ProceduralClips.Squash("Body", 0.18f, 0.3f, "Bite", loop: true));
        head.AddTransition("Still", "Bite").WhenTrue("IsAttack");
        head.AddTransition("Bite", "Still").WhenFalse("IsAttack");
        return d;
    }

    static Mesh BodyMesh(string name, FishShape shape, FishColours colours)
    {
        const float L = Length;
        var rings = shape.Profile.Select(p => new LoftRing(p.Z * L, p.HalfWidth * L, p.HalfHeight * L, Color.White)).ToList();
        var hull = MeshBuilder.Loft(rings, HullSegments, name + "Hull");
        float h = shape.MaxHalfHeight * L;
        MeshMerge.PaintCountershade(hull, colours.Back, colours.Belly, -0.7f * h, 0.7f * h, colours.Spots, 2.2f / L);

        var merge = new MeshMerge().Add(hull, Matrix4x4.Identity);
        FishParts.AddDorsal(merge, shape, colours.Fin, Detail);
        FishParts.AddFins(merge, shape, colours.Fin, Detail);
        AddEyes(merge, shape);
        return merge.ToMesh(name + "Body");
    }

    static void AddEyes(MeshMerge merge, FishShape shape)
    {
        const float L = Length;
        const float z = 0.36f;
        var (w, hh) = shape.At(z);
        float r = MathF.Max(shape.EyeSize, 0.03f) * L;
        var eye = MeshBuilder.Sphere(1f, new Color(0.05f, 0.05f, 0.06f), 6, 4, "Eye");
        foreach (int side in new[] { -1, 1 })
            merge.Add(eye, new Vector3(side * w * L * 0.8f, 0.25f * hh * L, z * L), Quaternion.Identity, new Vector3(r));
    }
}
