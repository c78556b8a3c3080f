/*
 * Damages one text table in a copied build folder, runs the game headless and expects a single
 * error line and exit code 2. The edit column is a small language of its own: the word delete
 * removes the file, "a=>b" replaces the first a with b, and other text is cut out once. The
 * original bytes are written back after each case, since the cases share the folder.
 */
using Orvane.Robustness.Tests.Support;

namespace Orvane.Robustness.Tests.BadContent;

/// <summary>A text table missing or broken, through the real program: one line naming it, exit code 2, no stack trace.</summary>
public class BadTextTableAppTests(AppCopy app) : IClassFixture<AppCopy>
{
    [Theory]
    [InlineData("en.json", "delete", "text/en.json: missing (looked for ")]
    [InlineData("zh.json", "\"MenuPlay\": \"开始游戏\",", "text/zh.json: MenuPlay: missing")]
    [InlineData("en.json", "{", "text/en.json: not valid JSON")]
    [InlineData("en.json", "\"Level {0}\"=>\"Level {1}\"", "text/en.json: CardLevel: has the places {1}")]
    public void TheProgramStopsWithOneLineAndExitCodeTwo(string file, string edit, string expected)
    {
        string path = Path.Combine(app.Folder, "content", "text", file);
        var original = File.ReadAllBytes(path);
        var dir = AppBuild.NewFolder("text-run");
        try
        {
            if (edit == "delete") File.Delete(path);
            else
            {
                string text = File.ReadAllText(path);
                // With no arrow the replacement is empty, so the edit "{" removes only the first
                // brace of the file and leaves the rest unparsable.
                var (from, to) = edit.Contains("=>") ? (edit.Split("=>")[0], edit.Split("=>")[1]) : (edit, "");
                int at = text.IndexOf(from, StringComparison.Ordinal);
                // Without this check, a reworded table would surface only as a confusing exit code
                // from an unbroken file.
                Assert.True(at >= 0, $"{file} no longer holds {from}");
                File.WriteAllText(path, text[..at] + to + text[(at + from.Length)..]);
            }
            var r = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", dir], appFolder: app.Folder, timeoutSeconds: 60);

            Assert.Equal(2, r.ExitCode);
            var line = Assert.Single(r.StdErr.Where(l => l.Trim().Length > 0));
            Assert.Contains(" ERROR " + expected, line);
            Assert.DoesNotContain(r.StdOut.Concat(r.StdErr), l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal) || l.Contains("Exception", StringComparison.Ordinal));
            Assert.DoesNotContain(r.StdOut, l => l.Contains("loaded.", StringComparison.Ordinal));
        }
        finally
        {
            // This also recreates the file after the delete case.
            File.WriteAllBytes(path, original);
            AppBuild.TryDelete(dir);
        }
    }
}
