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
        var model = Part(root, "Model", Vector3.Zero);
        Part(model, "Body", Vector3.Zero).AddComponent<MeshRenderer>().Set(BodyMesh(name, shape, colours), material);
        Part(model, "Tail", new Vector3(0f, 0f, -0.44f * L)).AddComponent<MeshRenderer>().Set(TailMesh(name, shape, colours), material);

        var volume = Part(model, "BodyVolume", Vector3.Zero);
        var capsule = volume.AddComponent<CapsuleCollider>();
        capsule.Direction = 2;
        capsule.Radius = MathF.Max(shape.MaxHalfWidth, 0.7f * shape.MaxHalfHeight) * L;
        capsule.Height = 0.85f * L;
        volume.AddComponent<AvoidanceLib>();

        // The mouth sits just ahead of the nose, outside the body, so the obstacle ray starts clear of it.
        var mouth = Part(root, TheFishLib.MouthName, new Vector3(0f, 0f, 0.52f * L));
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

    static SceneObject Part(SceneObject parent, string name, Vector3 localPosition)
    {
        var o = SceneObject.CreateTemplate(name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    static Mesh BodyMesh(string name, FishShape shape, FishColours colours)
    {
        const float L = Length;
        var rings = shape.Profile.Select(p => new LoftRing(p.Z * L, p.HalfWidth * L, p.HalfHeight * L, Color.White)).ToList();
        var hull = MeshBuilder.Loft(rings, HullSegments, name + "Hull");
        float h = shape.MaxHalfHeight * L;
        MeshMerge.PaintCountershade(hull, colours.Back, colours.Belly, -0.7f * h, 0.7f * h, colours.Spots, 2.2f / L);

        var merge = new MeshMerge().Add(hull, Matrix4x4.Identity);
        AddDorsal(merge, shape, colours.Fin);
        AddFins(merge, shape, colours.Fin);
        AddEyes(merge, shape);
        return merge.ToMesh(name + "Body");
    }

    static void AddDorsal(MeshMerge merge, FishShape shape, Color fin)
    {
        const float L = Length;
        float d = shape.DorsalHeight * L, at = shape.DorsalAt * L;
        var zs = new[] { at - 0.12f * L, at, at + 0.1f * L };
        var heights = new[] { 0.7f * d, d, 0.08f * d };
        var rings = new List<LoftRing>();
        for (int i = 0; i < zs.Length; i++)
        {
            var (_, hh) = shape.At(zs[i] / L);
            rings.Add(new LoftRing(zs[i], 0.015f * L, heights[i], fin, 0.8f * hh * L));
        }
        merge.Add(MeshBuilder.Loft(rings, 4, "Dorsal"), Matrix4x4.Identity);
    }

    static void AddFins(MeshMerge merge, FishShape shape, Color fin)
    {
        const float L = Length;
        var blade = MeshBuilder.Sphere(1f, fin, 6, 3, "Fin");
        var scale = new Vector3(0.11f * L * shape.FinSize, 0.015f * L, 0.055f * L * shape.FinSize);
        var stations = shape.FourFlippers ? new[] { 0.18f, -0.22f } : new[] { 0.16f };
        foreach (float station in stations)
        {
            var (w, hh) = shape.At(station);
            foreach (int side in new[] { -1, 1 })
            {
                var at = new Vector3(side * (w * L * 0.9f + scale.X * 0.6f), -0.45f * hh * L, station * L);
                merge.Add(blade, at, Quat.Euler(0f, side * -20f, side * -22f), scale);
            }
        }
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

    static Mesh TailMesh(string name, FishShape shape, FishColours colours)
    {
        const float L = Length;
        float t = shape.TailSize * L;
        var (rootW, rootH) = shape.At(-0.44f);
        float root = MathF.Max(rootH, rootW) * L;
        (float Z, float Spread, float Lift)[] sections = [(-t, 0.5f * t, 0.06f * t), (-0.55f * t, 0.28f * t, 0.02f * t), (0f, root, 0f)];
        var rings = sections.Select(s => shape.HorizontalTail
            ? new LoftRing(s.Z, s.Spread, 0.015f * L, colours.Fin)
            : new LoftRing(s.Z, 0.015f * L, s.Spread, colours.Fin, s.Lift)).ToList();
        return MeshBuilder.Loft(rings, 6, name + "Tail");
    }
}
