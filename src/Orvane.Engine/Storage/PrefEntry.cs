namespace Orvane.Engine.Storage;

/// <summary>The two kinds of value a preference key can hold.</summary>
enum PrefKind
{
    Int = 0,
    Text = 1,
}

/// <summary>One stored value; <see cref="Text"/> is unused for ints, <see cref="Int"/> for texts.</summary>
readonly record struct PrefEntry(PrefKind Kind, int Int, string Text)
{
    public static PrefEntry OfInt(int value) => new(PrefKind.Int, value, "");

    public static PrefEntry OfText(string? value) => new(PrefKind.Text, 0, value ?? "");
}
