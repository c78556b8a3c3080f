/*
 * Exercises the disk cache for painted pictures through real files under a temporary folder. A
 * picture is saved under a key, a size and a build name, and a load must give back the same pixels
 * or null. Loads that must prove something about the disk go through a second cache object on the
 * same folder, so nothing held in memory by the first can answer. The remaining tests cover
 * damaged files, folders of other builds and a folder that cannot be made.
 */
using Orvane.Content.Menu;
using Orvane.Engine;

namespace Orvane.Game.Tests.Menu;

/// <summary>The painted pictures kept on disk: read back exactly, and a bad or foreign file is never used.</summary>
public sealed class PictureCacheTests : IDisposable
{
    /// <summary>
    /// The test runner makes a new instance for each test case, so the random part keeps cases from
    /// sharing files. Nothing is created on disk yet.
    /// </summary>
    readonly string _root = Path.Combine(Path.GetTempPath(), "orvane-picture-cache-" + Guid.NewGuid().ToString("N")[..12]);

    public void Dispose()
    {
        // A test that never saved has no folder, and the DirectoryNotFoundException this raises is
        // an IOException.
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    /// <summary>A picture with clear margins, rows of one shade and single odd pixels: runs and literals both.</summary>
    static Color32[] Picture(int width, int height)
    {
        var pixels = new Color32[width * height];
        // Five columns on either side are clear, so a picture up to 10 wide is wholly clear.
        // Further in, one pixel in eleven is odd: in row 0, x = 11 gives 77 % 11 = 0, while x = 5
        // gives 35 % 11 = 2 and the row's plain shade.
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                pixels[y * width + x] = x < 5 || x >= width - 5 ? default
                    : (x * 7 + y) % 11 == 0 ? new Color32((byte)x, (byte)y, (byte)(x ^ y), 200)
                    : new Color32(220, (byte)(100 + y), 90);
        return pixels;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(64, 48)]
    [InlineData(40_000, 2)] // rows longer than one run's count
    public void WhatIsSavedIsReadBackExactly(int width, int height)
    {
        var cache = new PictureCache(_root, "build-a");
        var pixels = Picture(width, height);
        cache.Save("box", width, height, pixels);
        Assert.Equal(pixels, new PictureCache(_root, "build-a").Load("box", width, height));
    }

    [Fact]
    public void AnotherKeySizeOrBuildFindsNothing()
    {
        var cache = new PictureCache(_root, "build-a");
        cache.Save("box", 20, 10, Picture(20, 10));
        Assert.Null(cache.Load("frame", 20, 10));
        // 10 x 20 has the same 200 pixels as 20 x 10, so comparing the pixel count alone would
        // wrongly accept it.
        Assert.Null(cache.Load("box", 10, 20));
        Assert.Null(new PictureCache(_root, "build-b").Load("box", 20, 10));
    }

    public enum Damage { Truncated, ByteFlipped, Empty, Garbage, Missing }

    [Theory]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.ByteFlipped)]
    [InlineData(Damage.Empty)]
    [InlineData(Damage.Garbage)]
    [InlineData(Damage.Missing)]
    public void ADamagedFileIsNotUsedAndIsSavedAgainWhole(Damage damage)
    {
        var cache = new PictureCache(_root, "build-a");
        var pixels = Picture(30, 20);
        cache.Save("box", 30, 20, pixels);
        string file = cache.FileFor("box");
        var bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            case Damage.Truncated: File.WriteAllBytes(file, bytes[..(bytes.Length - 3)]); break;
            // One bit changes and the length does not, so a check of the file's size would miss
            // this damage.
            case Damage.ByteFlipped: bytes[bytes.Length / 2] ^= 0x40; File.WriteAllBytes(file, bytes); break;
            case Damage.Empty: File.WriteAllBytes(file, []); break;
            case Damage.Garbage: File.WriteAllBytes(file, Enumerable.Range(0, 4000).Select(i => (byte)(i * 31)).ToArray()); break;
            case Damage.Missing: File.Delete(file); break;
        }

        var next = new PictureCache(_root, "build-a");
        Assert.Null(next.Load("box", 30, 20));
        next.Save("box", 30, 20, pixels);
        Assert.Equal(pixels, new PictureCache(_root, "build-a").Load("box", 30, 20));
    }

    [Fact]
    public void ANewBuildRemovesTheFoldersOfOlderOnes()
    {
        new PictureCache(_root, "build-a").Save("box", 4, 4, Picture(4, 4));
        var next = new PictureCache(_root, "build-b");
        next.Save("box", 4, 4, Picture(4, 4));
        // The old folder goes on a worker thread, which a busy machine may start late.
        Assert.True(next.OlderBuildsRemoved.Wait(TimeSpan.FromMinutes(2)), "the old folder was not removed");
        Assert.Equal(new[] { "build-b" }, Directory.GetDirectories(_root).Select(Path.GetFileName));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenCostsOnlyThePainting()
    {
        // A file where the cache's folder should be: nothing can be made under it.
        Directory.CreateDirectory(Path.GetDirectoryName(_root)!);
        // Dispose deletes only a folder, so this test removes the file itself in the finally
        // block.
        File.WriteAllText(_root, "not a folder");
        try
        {
            var cache = new PictureCache(_root, "build-a");
            cache.Save("box", 4, 4, Picture(4, 4));
            Assert.Null(cache.Load("box", 4, 4));
            // The failed write must neither throw out of Save nor be counted as saved.
            Assert.Equal(0, cache.Saved);
        }
        finally { File.Delete(_root); }
    }

    [Fact]
    public void TheBuildStampNamesTheCodeThatPaints()
    {
        Assert.Matches("^[0-9a-f]{16}$", PictureCache.CodeStamp);
        // Without a build name the cache uses the code stamp as its folder.
        Assert.StartsWith(Path.Combine(_root, PictureCache.CodeStamp), new PictureCache(_root).FileFor("box"));
    }
}
