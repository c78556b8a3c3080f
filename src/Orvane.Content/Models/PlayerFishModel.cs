using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Animation;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Game.Player;

namespace Orvane.Content.Models;

/// <summary>
/// Builds a player fish template from its card look and body plan: a lofted body along +z (see
/// <see cref="FishBody"/>), the nose <see cref="Length"/> / 2 ahead of the root, with fins, eyes and a hinged
/// jaw, a swim wave that follows its speed (<see cref="SwimWave"/>), and the parts the rules look for:
/// <code>
/// root (tag "Player" once spawned): PhysicsBody, AnimationController, OrvanePlayerController, SwimWave
///   Model
///     Body (mesh: body, tail, fins, eyes; the baby's tail and fins a translucent Fins child)
///     Jaw (mesh) / ButtomTooth (fang, hidden)   TopTooth (fang, hidden)
///     BodyVolume (capsule, two levels below the root)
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

    public static readonly FishDetail Detail = new(Length, Rings: 18, Segments: 16, FinTolerance: 0.8f, EyeSegments: 10, SkinWidth: 256, SkinHeight: 72);

    /// <summary>Where the camera anchor starts; the stats move its height and offset with the level.</summary>
    public static readonly Vector3 CamPointStart = new(0f, 10f, -15f);

    /// <summary>The models' TouchRoteSpeed unless the configuration says otherwise.</summary>
    public const float DefaultTurnRate = 3f;

    /// <param name="finAlpha">Below 1 the fins and tail are see-through (the baby's), on a material of their own.</param>
    /// <param name="glow">A faint light of the fish's own, so a small fish stays in sight on the darkest bed.</param>
    /// <param name="turnRate">The controller's TouchRoteSpeed: how fast the fish turns toward where the mouse points it.</param>
    public static SceneObject Build(string name, Menu.FishLook look, FishShape plan, AnimatorDefinition? animator = null, float finAlpha = 1f, float glow = 0f,
        float turnRate = DefaultTurnRate)
    {
        const float L = Length;
        var meshes = FishBody.Build(name, look, plan, Detail, finAlpha);
        var material = new Material(name) { Color = Color.White, Texture = meshes.Skin };
        var finMaterial = finAlpha < 1f ? new Material(name + "Fins") { Color = Color.White, Texture = meshes.Skin, Transparent = true } : material;
        if (glow > 0f)
            foreach (var m in new[] { material, finMaterial }.Distinct()) m.SetColor("emissionColor", (look.Back * glow).WithAlpha(1f));

        var root = SceneObject.CreateTemplate(name);
        var body = root.AddComponent<PhysicsBody>();
        body.UseGravity = false;
        body.Freeze = BodyFreeze.Rotation;
        root.AddComponent<AnimationController>().Definition = animator ?? PlayerFishAnimator.Create();
        root.AddComponent<OrvanePlayerController>().TouchRoteSpeed = turnRate;
        root.AddComponent<SwimWave>().Length = meshes.Swim.Length;

        var model = FishParts.Part(root, "Model", Vector3.Zero);
        var bodyPart = FishParts.Part(model, "Body", Vector3.Zero);
        bodyPart.AddComponent<MeshRenderer>().Set(meshes.Body, material);
        if (meshes.Fins is { } fins) FishParts.Part(bodyPart, "Fins", Vector3.Zero).AddComponent<MeshRenderer>().Set(fins, finMaterial);
        var jaw = FishParts.Part(model, "Jaw", meshes.JawHinge);
        jaw.AddComponent<MeshRenderer>().Set(meshes.Jaw, material);

        // Fangs flank the mouth, sticking out past the head so the camera behind the fish sees them.
        var fang = meshes.FangPoint;
        float fangX = fang.X + 0.012f * L;
        var top = FishParts.Part(model, "TopTooth", new Vector3(0f, fang.Y + 0.01f * L, fang.Z));
        Fang(top, FangMesh("TopTooth", fangX, down: true, meshes));
        var bottom = FishParts.Part(jaw, "ButtomTooth", new Vector3(0f, fang.Y - meshes.JawHinge.Y - 0.01f * L, fang.Z - meshes.JawHinge.Z));
        Fang(bottom, FangMesh("ButtomTooth", fangX * 0.9f, down: false, meshes));

        var volume = FishParts.Part(model, "BodyVolume", Vector3.Zero).AddComponent<CapsuleCollider>();
        volume.Direction = 2;
        volume.Radius = 0.45f * (plan.MaxHalfWidth + plan.MaxHalfHeight) * L;
        volume.Height = 0.9f * L;

        var mouth = FishParts.Part(root, "Mouth", new Vector3(0f, 0f, 0.56f * L));
        var reach = mouth.AddComponent<SphereCollider>();
        reach.Radius = 0.24f * L; // the fish swims fast: a mouth much smaller than its head passed prey by between two frames
        reach.IsTrigger = true;
        mouth.AddComponent<OrvanePlayerFishMouth>();

        FishParts.Part(root, "CamPoint", CamPointStart);
        AddGraceBubble(root, plan);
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

    /// <summary>
    /// Two cones at ±<paramref name="x"/>, pointing down (upper fangs) or up (lower fangs). They sway with the head
    /// in the swim wave: every vertex's u is the fangs' place along the fish.
    /// </summary>
    static Mesh FangMesh(string name, float x, bool down, FishBody fish)
    {
        const float L = Length;
        var cone = MeshBuilder.Cone(0.03f * L, 0.13f * L, Color.White, 8, "Fang");
        var turn = down ? Quat.Euler(180f, 0f, 0f) : Quaternion.Identity;
        var mesh = new MeshMerge()
            .Add(cone, new Vector3(-x, 0f, 0f), turn, Vector3.One)
            .Add(cone, new Vector3(x, 0f, 0f), turn, Vector3.One)
            .ToMesh(name);
        mesh.Uvs = Enumerable.Repeat(new Vector2(fish.FangU, 0f), mesh.VertexCount).ToArray();
        mesh.Swim = fish.Swim;
        return mesh;
    }
}
