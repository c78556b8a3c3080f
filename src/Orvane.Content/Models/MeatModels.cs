using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Game.InGame;
using Orvane.Game.WildFish;

namespace Orvane.Content.Models;

/// <summary>
/// The meat templates of a play scene: five pieces of rising <see cref="TheFishFoodData.Level"/>
/// (1 to 5, at indices 0 to 4) and the burst of small bits shown at a bite. The two smallest are
/// swallowed whole; each larger one splits into two of the kind below it (index Level - 2).
/// A piece floats where it is put: a body without gravity, a trigger volume tagged "IsFood".
/// </summary>
public static class MeatModels
{
    public const int Kinds = 5;

    /// <summary>Radius of a piece of level 1 to 5, in world units.</summary>
    public static float Radius(int level) => 0.22f + 0.09f * level;

    /// <summary>The five pieces, by kind 0 to 4 (levels 1 to 5).</summary>
    public static List<SceneObject> BuildPieces() => Enumerable.Range(1, Kinds).Select(BuildPiece).ToList();

    public static SceneObject BuildPiece(int level)
    {
        var piece = SceneObject.CreateTemplate("Meat_" + level);
        piece.Tag = "IsFood";
        var body = piece.AddComponent<PhysicsBody>();
        body.UseGravity = false;
        body.Freeze = BodyFreeze.Rotation;
        body.LinearDamping = 1.5f;
        var volume = piece.AddComponent<SphereCollider>();
        volume.Radius = Radius(level);
        volume.IsTrigger = true;
        var food = piece.AddComponent<TheFishFoodData>();
        food.Level = level;
        food.SwallowThis = level <= 2;
        food.ExpVal = 5 * level;
        food.ClearTime = 60;

        var look = SceneObject.CreateTemplate("Look");
        look.Transform.SetParent(piece.Transform, worldPositionStays: false);
        look.AddComponent<MeshRenderer>().Set(PieceMesh(level), new Material("Meat_" + level));
        return piece;
    }

    /// <summary>The flesh of a piece of level 1 to 5: paler when small, redder with the level.</summary>
    public static Color Flesh(int level) => Color.Lerp(new Color(0.95f, 0.55f, 0.5f), new Color(0.7f, 0.12f, 0.12f), (level - 1) / 4f);

    /// <summary>The pale fat side of a piece.</summary>
    public static readonly Color Fat = new(0.98f, 0.9f, 0.82f);

    /// <summary>A lumpy chunk, red flesh with a pale fat side, redder and bigger with the level.</summary>
    static Mesh PieceMesh(int level)
    {
        float r = Radius(level);
        var flesh = Flesh(level);
        var fat = Fat;
        var lump = MeshBuilder.Sphere(1f, Color.White, 8, 5, "MeatLump");
        var merge = new MeshMerge()
            .Add(lump, Vector3.Zero, Quat.Euler(0f, 20f * level, 12f), new Vector3(r, 0.75f * r, 0.9f * r), flesh)
            .Add(lump, new Vector3(0.35f * r, 0.3f * r, -0.2f * r), Quaternion.Identity, new Vector3(0.55f * r), flesh * 0.9f)
            .Add(lump, new Vector3(-0.3f * r, -0.25f * r, 0.25f * r), Quaternion.Identity, new Vector3(0.6f * r, 0.4f * r, 0.6f * r), fat);
        return merge.ToMesh("Meat_" + level);
    }

    /// <summary>Shreds in the cloud a hit leaves: flesh of the middle level, a few of them fat.</summary>
    public const int CloudBits = 16;

    /// <summary>
    /// The cloud of a bite that hits (<see cref="HitCloud"/>): small shreds in the meat's colours, two meshes of
    /// few triangles shared by every cloud, so a cloud costs two instanced draws while it lasts.
    /// </summary>
    public static SceneObject BuildHitCloud()
    {
        var cloud = SceneObject.CreateTemplate("HitCloud");
        cloud.AddComponent<HitCloud>();
        var flesh = MeshBuilder.Sphere(1f, Color.White, 5, 3, "CloudBit");
        var fleshMaterial = new Material("CloudFlesh") { Color = Flesh(3), Shader = ShaderKind.UnlitFogged };
        var fatMaterial = new Material("CloudFat") { Color = Fat, Shader = ShaderKind.UnlitFogged };
        for (int i = 0; i < CloudBits; i++)
        {
            var o = SceneObject.CreateTemplate("Bit" + i);
            o.Transform.SetParent(cloud.Transform, worldPositionStays: false);
            o.Transform.LocalScale = new Vector3(i % 3 == 0 ? 0.2f : 0.13f);
            o.AddComponent<MeshRenderer>().Set(flesh, i % 4 == 3 ? fatMaterial : fleshMaterial);
        }
        return cloud;
    }

    /// <summary>Bits in the burst: light bodies without gravity, so the push lifts them like a puff in the water.</summary>
    public const int BurstBits = 6;

    public static SceneObject BuildBurst()
    {
        var burst = SceneObject.CreateTemplate("MeatExt");
        var bit = MeshBuilder.Box(new Vector3(0.12f), new Color(0.85f, 0.3f, 0.28f), "MeatBit");
        var material = new Material("MeatBit");
        for (int i = 0; i < BurstBits; i++)
        {
            float angle = i * MathF.Tau / BurstBits;
            var o = SceneObject.CreateTemplate("Bit" + i);
            o.Transform.SetParent(burst.Transform, worldPositionStays: false);
            o.Transform.LocalPosition = new Vector3(0.3f * MathF.Cos(angle), 0.1f * (i % 3), 0.3f * MathF.Sin(angle));
            o.Transform.LocalRotation = Quat.Euler(30f * i, 45f * i, 0f);
            var body = o.AddComponent<PhysicsBody>();
            body.UseGravity = false;
            body.Mass = 0.02f + 0.01f * (i % 3);
            body.LinearDamping = 2f;
            o.AddComponent<MeshRenderer>().Set(bit, material);
        }
        return burst;
    }
}
