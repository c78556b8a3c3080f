namespace Orvane.Engine.Animation;

/// <summary>
/// The state a layer plays. <see cref="NormalizedTime"/> counts passes: 2.5 is half-way through the third
/// loop, and a one-shot state keeps counting past 1 after its clip ended. <see cref="Length"/> is the clip's
/// seconds at speed 1; <see cref="Speed"/> is the state's multiplier times its speed parameter.
/// An empty <see cref="Name"/> means no state (no definition, or a layer without states).
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, string LayerName, float NormalizedTime, float Length, float Speed, bool Loop)
{
    public static readonly AnimatorStateInfo None = new("", "", 0f, 0f, 0f, false);

    public string FullName => $"{LayerName}.{Name}";

    /// <summary>True for the state's name or its "Layer.State" full name.</summary>
    public bool IsName(string name) => Name.Length > 0 && (name == Name || name == FullName);
}
