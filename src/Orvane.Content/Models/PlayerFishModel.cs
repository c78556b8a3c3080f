using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Animation;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Game;

namespace Orvane.Content.Models;

/// <summary>Colours of a fish model; <see cref="Spots"/> null for plain.</summary>
public readonly record struct FishColours(Color Back, Color Belly, Color Fin, Color? Spots = null, bool BigEyes = false);

/// <summary>
/// Builds a player fish template: a lofted body along +z, <see cref="Length"/> units long at scale 1,
/// with a beating tail, fins, eyes and a hinged jaw, and the parts the rules look for:
/// <code>
/// root (tag "Player" once spawned): PhysicsBody, AnimationController, OrvanePlayerController
///   Model
///     Body (mesh: body, fins, eyes)   Tail (mesh)   Jaw (mesh) / ButtomTooth (fang, hidden)
///     TopTooth (fang, hidden)         BodyVolume (capsule, two levels below the root)
///   Mouth (sphere trigger, OrvanePlayerFishMouth)
///   CamPoint (the camera anchor, (0, 10, -15))
///   GraceBubble (a pale shell, shown while a revival's grace lasts)
/// </code>
/// The level scales the root, so the camera anchor and the volumes grow with the fish.
/// </summary>
public static class PlayerFishModel
{
    /// <summary>Body length in model units.</summary>
    public const float Length = 12f;

    static readonly FishDetail Detail = new(Length, FinThickness: 0.012f, DorsalFrontHeight: 0.75f, DorsalSegments: 8,
        FinSegments: 10, FinRings: 6, FrontFinStation: 0.18f, TailRootStation: -0.45f, TailTipLift: 0.08f, TailMidLift: 0.03f,
        TailSegments: 10);

    /// <summary>Where the camera anchor starts; the stats move its height and offset with the level.</summary>
    public static readonly Vector3 CamPointStart = new(0f, 10f, -15f);

    /// <summary>The models' TouchRoteSpeed unless the configuration says otherwise.</summary>
    public const float DefaultTurnRate = 3f;

    public static SceneObject Build(string name, FishShape shape, FishColours colours, AnimatorDefinition? animator = null, float turnRate = DefaultTurnRate)
    {
        const float L = Length;
        var material = new Material(name) { Color = Color.White };

        var root = SceneObject.CreateTemplate(name);
        var body = root.AddComponent<PhysicsBody>();
        body.UseGravity = false;
        body.Freeze = BodyFreeze.Rotation;
        root.AddComponent<AnimationController>().Definition = animator ?? PlayerFishAnimator.Create();
        root.AddComponent<OrvanePlayerController>().TouchRoteSpeed = turnRate;

        var model = FishParts.Part(root, "Model", Vector3.Zero);
        FishParts.Part(model, "Body", Vector3.Zero).AddComponent<MeshRenderer>().Set(BodyMesh(name, shape, colours), material);

        float tailAt = -0.45f * L;
        FishParts.Part(model, "Tail", new Vector3(0f, 0f, tailAt)).AddComponent<MeshRenderer>().Set(FishParts.Tail(name, shape, colours, Detail), material);

        float jawLength = shape.JawLength * L;
        float hingeZ = 0.5f * L - jawLength;
        var (hingeW, hingeH) = shape.At(hingeZ / L);
        var jaw = FishParts.Part(model, "Jaw", new Vector3(0f, -0.55f * hingeH * L, hingeZ));
        jaw.AddComponent<MeshRenderer>().Set(JawMesh(name, jawLength, hingeW * L, colours), material);

        // Fangs flank the mouth, sticking out past the head so the camera behind the fish sees them.
        float fangZ = 0.5f * L - 0.4f * jawLength;
        var (fangW, fangH) = shape.At(fangZ / L);
        float fangX = fangW * L + 0.012f * L;
        var top = FishParts.Part(model, "TopTooth", new Vector3(0f, -0.35f * fangH * L, fangZ));
        Fang(top, FangMesh("TopTooth", fangX, down: true));
        var bottom = FishParts.Part(jaw, "ButtomTooth", new Vector3(0f, 0f, 0.6f * jawLength));
        Fang(bottom, FangMesh("ButtomTooth", fangX * 0.9f, down: false));

        var volume = FishParts.Part(model, "BodyVolume", Vector3.Zero).AddComponent<CapsuleCollider>();
        volume.Direction = 2;
        volume.Radius = 0.45f * (shape.MaxHalfWidth + shape.MaxHalfHeight) * L;
        volume.Height = 0.9f * L;

        var mouth = FishParts.Part(root, "Mouth", new Vector3(0f, 0f, 0.56f * L));
        var reach = mouth.AddComponent<SphereCollider>();
        reach.Radius = 0.16f * L;
        reach.IsTrigger = true;
        mouth.AddComponent<OrvanePlayerFishMouth>();

        FishParts.Part(root, "CamPoint", CamPointStart);
        AddGraceBubble(root, shape);
        return root;
    }

    /// <summary>A pale bubble around the body, shown (pulsing) only while a revival's grace lasts.</summary>
    static void AddGraceBubble(SceneObject root, FishShape shape)
    {
        const float L = Length;
        var bubble = FishParts.Part(root, "GraceBubble", Vector3.Zero);
        bubble.Transform.LocalScale = new Vector3(
            MathF.Max(0.32f, 1.6f * shape.MaxHalfWidth) * L, MathF.Max(0.3f, 1.5f * shape.MaxHalfHeight) * L, 0.62f * L);
        var material = new Material("GraceBubble") { Color = new Color(0.75f, 0.95f, 1f, 0.3f), Transparent = true, Shader = ShaderKind.UnlitFogged };
        var shell = bubble.AddComponent<MeshRenderer>().Set(MeshBuilder.Sphere(1f, Color.White, 18, 12, "GraceBubble"), material);
        shell.Enabled = false;
        bubble.AddComponent<ReviveGraceBubble>().Shell = shell;
    }

    static void Fang(SceneObject part, Mesh mesh)
    {
        var renderer = part.AddComponent<MeshRenderer>().Set(mesh, new Material(part.Name) { Color = Color.White });
        renderer.Enabled = false; // shown only while a bite runs
    }

    static Mesh BodyMesh(string name, FishShape shape, FishColours colours)
    {
        const float L = Length;
        var rings = shape.Profile.Select(p => new LoftRing(p.Z * L, p.HalfWidth * L, p.HalfHeight * L, Color.White)).ToList();
        var hull = MeshBuilder.Loft(rings, 16, name + "Hull");
        float h = shape.MaxHalfHeight * L;
        MeshMerge.PaintCountershade(hull, colours.Back, colours.Belly, -0.7f * h, 0.7f * h, colours.Spots, 6f / L);

        var merge = new MeshMerge().Add(hull, Matrix4x4.Identity);
        FishParts.AddDorsal(merge, shape, colours.Fin, Detail);
        FishParts.AddFins(merge, shape, colours.Fin, Detail);
        AddEyes(merge, shape, colours.BigEyes);
        if (shape.Hammer) AddHammer(merge, shape, colours);
        return merge.ToMesh(name + "Body");
    }

    static void AddEyes(MeshMerge merge, FishShape shape, bool bigEyes)
    {
        const float L = Length;
        float z = shape.Hammer ? 0.44f : 0.36f;
        var (w, h) = shape.At(z);
        float r = shape.EyeSize * L;
        var black = MeshBuilder.Sphere(1f, new Color(0.04f, 0.04f, 0.05f), 10, 8, "Eye");
        var white = MeshBuilder.Sphere(1f, new Color(0.96f, 0.96f, 0.94f), 10, 8, "EyeWhite");
        foreach (int side in new[] { -1, 1 })
        {
            float x = shape.Hammer ? side * 0.24f * L : side * w * L * 0.82f;
            var at = new Vector3(x, 0.25f * h * L, z * L);
            if (!bigEyes)
            {
                merge.Add(black, at, Quaternion.Identity, new Vector3(r));
                continue;
            }
            merge.Add(white, at, Quaternion.Identity, new Vector3(r));
            merge.Add(black, at + new Vector3(side * 0.55f * r, 0.1f * r, 0.35f * r), Quaternion.Identity, new Vector3(0.55f * r));
        }
    }

    static void AddHammer(MeshMerge merge, FishShape shape, FishColours colours)
    {
        const float L = Length;
        var head = MeshBuilder.Sphere(1f, colours.Back, 14, 8, "Hammer");
        merge.Add(head, new Vector3(0f, 0.01f * L, 0.44f * L), Quaternion.Identity, new Vector3(0.25f * L, 0.025f * L, 0.05f * L));
    }

    static Mesh JawMesh(string name, float length, float halfWidth, FishColours colours)
    {
        const float L = Length;
        var rings = new List<LoftRing>
        {
            new(0f, 0.8f * halfWidth, 0.03f * L, colours.Belly, -0.02f * L),
            new(0.6f * length, 0.6f * halfWidth, 0.024f * L, colours.Belly, -0.016f * L),
            new(length, 0.02f * L, 0.01f * L, colours.Belly, -0.008f * L),
        };
        return MeshBuilder.Loft(rings, 10, name + "Jaw");
    }

    /// <summary>Two cones at ±<paramref name="x"/>, pointing down (upper fangs) or up (lower fangs).</summary>
    static Mesh FangMesh(string name, float x, bool down)
    {
        const float L = Length;
        var cone = MeshBuilder.Cone(0.03f * L, 0.13f * L, Color.White, 8, "Fang");
        var turn = down ? Quat.Euler(180f, 0f, 0f) : Quaternion.Identity;
        return new MeshMerge()
            .Add(cone, new Vector3(-x, 0f, 0f), turn, Vector3.One)
            .Add(cone, new Vector3(x, 0f, 0f), turn, Vector3.One)
            .ToMesh(name);
    }
}
