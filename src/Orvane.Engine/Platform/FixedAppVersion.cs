namespace Orvane.Engine.Platform;

/// <summary>Test double: a version text the test sets.</summary>
public sealed class FixedAppVersion : IAppVersion
{
    public FixedAppVersion(string text = "1.0.0")
    {
        Text = text;
    }

    public string Text { get; set; }
}
