using Orvane.Content;
using Orvane.Content.Maps;
using Orvane.Engine;

namespace Orvane.App;

/// <summary><c>--check-content DIR</c>: the content checked as the game would load it, without starting the game.</summary>
public static class ContentCheckRun
{
    /// <summary>Prints every fault on a line of its own (then what each good mod changes); 0 when there is none, 2 otherwise.</summary>
    public static int Run(string folder, TextWriter output, TextWriter error)
    {
        if (!Directory.Exists(folder))
        {
            error.WriteLine(Printable.Escape($"orvane: --check-content: {folder} is not a folder"));
            return 2;
        }
        var notes = new List<string>();
        IReadOnlyList<string> faults;
        try
        {
            faults = GameContent.Check(folder, GameConfig.DefaultFolder, MapLibrary.DefaultFolder, notes);
        }
        catch (ContentException e)
        {
            // The mods are checked over the game's own content; that it is broken is a fault of the install.
            error.WriteLine(Printable.Escape($"orvane: the game's own content is broken: {e.Message}"));
            return 2;
        }
        foreach (var line in faults) output.WriteLine(Printable.Escape(line));
        foreach (var note in notes) output.WriteLine(Printable.Escape(note));
        output.WriteLine(faults.Count == 0 ? "no faults" : faults.Count == 1 ? "1 fault" : $"{faults.Count} faults");
        return faults.Count == 0 ? 0 : 2;
    }
}
