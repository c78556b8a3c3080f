namespace Orvane.Engine.Platform;

/// <summary>
/// Marks a component method that the platform may call by name with a message from outside the game
/// (an advertising host's reward callback). It takes one string, or nothing; methods without the mark
/// are never reachable by a message.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class MessageCallbackAttribute : Attribute { }
