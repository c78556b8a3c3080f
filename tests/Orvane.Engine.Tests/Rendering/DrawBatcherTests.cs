using System.Numerics;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.Tests.Rendering;

public class DrawBatcherTests
{
    static readonly Mesh Fish = MeshBuilder.Box(Vector3.One, Color.White, "Fish");
    static readonly Mesh Rock = MeshBuilder.Box(Vector3.One, Color.White, "Rock");
    static readonly Material Skin = new("Skin");
    static readonly Material SkinCopy = Skin.Clone();
    static readonly Material Glow = new("Glow") { RenderOrder = 1 };
    static readonly Material Veil = new("Veil") { Transparent = true };

    /// <summary>
    /// One letter per item: F fish, R rock (both in skin), C a fish in an equal copy of the skin, H a fish whose
    /// hook runs before it draws, M a mirrored fish (negative scale), G a fish in a later render order, V a
    /// fish behind a transparent veil.
    /// </summary>
    static DrawItem Item(char letter, int position)
    {
        var at = Matrix4x4.CreateTranslation(position, 0f, 10f);
        return letter switch
        {
            'F' => new DrawItem(Fish, Skin, at),
            'R' => new DrawItem(Rock, Skin, at),
            'C' => new DrawItem(Fish, SkinCopy, at),
            'H' => new DrawItem(Fish, Skin, at, BeforeDraw: _ => { }),
            'M' => new DrawItem(Fish, Skin, Matrix4x4.CreateScale(-1f, 1f, 1f) * at),
            'G' => new DrawItem(Fish, Glow, at),
            'V' => new DrawItem(Fish, Veil, at),
            _ => throw new ArgumentOutOfRangeException(nameof(letter)),
        };
    }

    static string Batches(DrawBatcher batcher) =>
        string.Join(" | ", batcher.Batches.Select(b => string.Join(" ", batcher.Order.Skip(b.Start).Take(b.Count))));

    [Theory]
    [InlineData("FFF", true, "0 1 2")]
    [InlineData("FRFRF", true, "0 2 4 | 1 3")]          // gathered past other meshes, first place kept
    [InlineData("FCF", true, "0 2 | 1")]                // an equal copy is another material: it may differ next frame
    [InlineData("FHFH", true, "0 2 | 1 | 3")]           // hooked items always alone
    [InlineData("FMFM", true, "0 2 | 1 3")]             // mirrored ones cull the other face
    [InlineData("FGF", true, "0 | 1 | 2")]              // never gathered across a render order
    [InlineData("VVFVV", false, "0 1 | 2 | 3 4")]       // back to front: only neighbours
    [InlineData("", true, "")]
    public void BatchesShareMeshMaterialAndFacing(string letters, bool gather, string expected)
    {
        var items = letters.Select(Item).ToList();
        var batcher = new DrawBatcher();
        batcher.Build(items, Enumerable.Range(0, items.Count).ToList(), gather);
        Assert.Equal(expected, Batches(batcher));
    }

    [Fact]
    public void EachCameraBatchesWhatItSeesInItsOwnOrder()
    {
        var wide = new CameraInfo { Lens = new CameraLens { Far = 1000f } };
        var masked = new CameraInfo { CullingMask = ~(1u << 3), Lens = new CameraLens { Far = 1000f } };
        var items = new List<DrawItem>
        {
            new(Fish, Skin, Matrix4x4.CreateTranslation(0, 0, 30)),             // 0
            new(Fish, Skin, Matrix4x4.CreateTranslation(1, 0, 10), Layer: 3),   // 1
            new(Rock, Skin, Matrix4x4.CreateTranslation(0, 0, 20)),             // 2
            new(Fish, Veil, Matrix4x4.CreateTranslation(0, 0, 15)),             // 3
            new(Rock, Veil, Matrix4x4.CreateTranslation(0, 0, 12)),             // 4
            new(Fish, Veil, Matrix4x4.CreateTranslation(0, 0, 5)),              // 5
        };
        var plan = new RenderPlan();
        var batcher = new DrawBatcher();

        plan.Cull(wide, 16f / 9f, items, fullFogDistance: 500f);
        batcher.Build(items, plan.Opaque, gather: true);
        Assert.Equal("1 0 | 2", Batches(batcher));
        batcher.Build(items, plan.Transparent, gather: false);
        Assert.Equal("3 | 4 | 5", Batches(batcher)); // the two veiled fish are not neighbours far to near

        plan.Cull(masked, 16f / 9f, items, fullFogDistance: 500f);
        batcher.Build(items, plan.Opaque, gather: true);
        Assert.Equal("2 | 0", Batches(batcher));
    }
}
