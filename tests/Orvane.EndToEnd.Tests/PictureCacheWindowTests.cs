namespace Orvane.EndToEnd.Tests;

/// <summary>The menu's painted pictures, kept in the data folder by the first start and read by the next ones.</summary>
public class PictureCacheWindowTests
{
    [Fact]
    public void TheNextStartDrawsTheSameMenuFromTheCacheAndMendsADamagedFile()
    {
        var dir = AppProcess.NewDataDir(withSavedPictures: false);
        // A player who dismissed the new-player hint before: the menu itself shows, the same in both runs.
        using (var store = new Orvane.Engine.Storage.SqlitePrefsStore(Path.Combine(dir, "prefs.db"))) store.SetInt("IsNewUser", 1);
        string Run(string name)
        {
            var shot = Path.Combine(dir, name + ".png");
            var r = AppProcess.RunWindowed(new[] { "--frames", "20", "--screenshot", shot, "--fixed-time", "--data-dir", dir, "--seed", "1", "--no-ads" });
            Assert.True(r.ExitCode == 0, r.All);
            Assert.DoesNotContain(" ERROR ", r.All);
            return shot;
        }

        var painted = PngImage.Load(Run("painted"));
        var cache = Path.Combine(dir, AppProcess.PictureCacheFolder);
        var files = Directory.GetFiles(cache, "*.px", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal).ToArray();
        Assert.True(files.Length > 20, $"{files.Length} pictures saved");
        var sound = files.ToDictionary(f => f, File.ReadAllBytes);
        // One file cut short and one with a byte changed: both are painted again and saved whole.
        File.WriteAllBytes(files[0], sound[files[0]][..(sound[files[0]].Length / 2)]);
        var flipped = (byte[])sound[files[1]].Clone();
        flipped[^5] ^= 0x21;
        File.WriteAllBytes(files[1], flipped);

        var read = PngImage.Load(Run("read"));
        Assert.Equal((painted.Width, painted.Height), (read.Width, read.Height));
        int differing = 0;
        for (int y = 0; y < read.Height; y++)
            for (int x = 0; x < read.Width; x++)
                if (painted.At(x, y) != read.At(x, y)) differing++;
        Assert.Equal(0, differing);
        Assert.Equal(sound[files[0]], File.ReadAllBytes(files[0]));
        Assert.Equal(sound[files[1]], File.ReadAllBytes(files[1]));
    }
}
