using Orvane.Engine;
using Orvane.Engine.Storage;
using Orvane.Game.Scenery;
using Orvane.Robustness.Tests.Support;

namespace Orvane.Robustness.Tests.StoreFaults;

/// <summary>
/// The disk under the data folder fills up while the game plays and saves as fast as it can (a small
/// tmpfs, root only): neither the saves nor the log sink stop the game; once space is free again the
/// kept progress is written, the log file goes on and says how many of its lines were lost.
/// </summary>
public class DiskFillsInPlayAppTests
{
    public static IEnumerable<object[]> Rows => HostileFolder.CanFillADisk ? [["a tmpfs of 8 MB"]] : [];

    [Theory]
    [MemberData(nameof(Rows))]
    public void TheGamePlaysOnThroughAFullDiskAndCatchesUpWhenSpaceReturns(string disk)
    {
        Assert.NotEmpty(disk);
        var (data, undo) = HostileFolder.FullDisk("fills", kilobytes: 8 * 1024);
        using (undo)
        {
            // The fixture fills its disk; free it again before the game starts.
            foreach (var f in Directory.GetFiles(Path.GetDirectoryName(data)!, "filler-*")) File.Delete(f);
            using var game = GameProcess.Start(["--headless", "--data-dir", data, "--seed", "3", "--scene", "1", "--played", "--drive-progress"]);
            Assert.True(game.WaitForLine(l => l.Contains("Progress saved", StringComparison.Ordinal), TimeSpan.FromSeconds(60)), "no save before the disk filled: " + game.Output.All);

            HostileFolder.Fill(Path.GetDirectoryName(data)!);
            Assert.True(game.WaitForLine(l => l.Contains("Saved data could not be written", StringComparison.Ordinal) && l.Contains("the disk is full", StringComparison.Ordinal), TimeSpan.FromSeconds(60)),
                "no failed save was reported: " + string.Join(" | ", game.Output.StdErr.TakeLast(5)));
            // Play goes on until the log, too, has run out of room (a file's last page takes a few lines more).
            string log = Path.Combine(data, FileLogSink.FileName);
            Assert.True(SpinWait.SpinUntil(() => Lines(log) + 20 < game.Output.StdOut.Count + game.Output.StdErr.Count || game.HasExited, TimeSpan.FromSeconds(90)),
                "the log never fell behind on the full disk");
            Assert.False(game.HasExited, "the game ended on the full disk: " + string.Join(" | ", game.Output.StdErr.TakeLast(5)));

            foreach (var f in Directory.GetFiles(Path.GetDirectoryName(data)!, "filler-*")) File.Delete(f);
            int savedBefore = game.Output.StdOut.Count(l => l.Contains("Progress saved", StringComparison.Ordinal));
            Assert.True(game.WaitForLine(l => l.Contains(GameEngine.LogSaveRecovered, StringComparison.Ordinal), TimeSpan.FromSeconds(60)), "the kept saves were never written");
            Assert.True(SpinWait.SpinUntil(() => game.Output.StdOut.Count(l => l.Contains("Progress saved", StringComparison.Ordinal)) > savedBefore + 5, TimeSpan.FromSeconds(60)), "saving did not go on");
            // The log sink retries every 5 s of real time.
            Assert.True(SpinWait.SpinUntil(() => ReadShared(log).Contains("log lines could not be written", StringComparison.Ordinal), TimeSpan.FromSeconds(30)), "the log never said it lost lines");
            Assert.False(game.HasExited);
            game.KillHard();

            var all = game.Output;
            Assert.DoesNotContain(all.StdOut.Concat(all.StdErr), RealGame.CarriesException);
            // The store holds at least the last progress the game reported saved.
            var last = System.Text.RegularExpressions.Regex.Match(all.StdOut.Last(l => l.Contains("Progress saved", StringComparison.Ordinal)), @"Progress saved: (\S+) level (\d+) exp (\d+) trials (\d+) owned (\d)");
            var audit = StoreAudit.Read(Path.Combine(data, "prefs.db"), [last.Groups[1].Value]);
            Assert.Empty(audit.Problems);
            var saved = audit.Fish[last.Groups[1].Value];
            var reported = new FishProgress(int.Parse(last.Groups[2].Value), int.Parse(last.Groups[3].Value), int.Parse(last.Groups[4].Value), last.Groups[5].Value == "1");
            Assert.True(saved.IsAtLeast(reported), $"saved {saved}, reported {reported}");
        }
    }

    static int Lines(string path) => ReadShared(path).Count(c => c == '\n');

    static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
