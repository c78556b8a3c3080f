namespace Orvane.Engine.Platform;

/// <summary>The version text the game shows and compares (e.g. "1.2.0").</summary>
public interface IAppVersion
{
    string Text { get; }
}
