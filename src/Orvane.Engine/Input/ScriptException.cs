namespace Orvane.Engine.Input;

/// <summary>A script that cannot be read or has a bad line; the message is one line naming the file and line.</summary>
public sealed class ScriptException : Exception
{
    public ScriptException(string scriptName, int lineNumber, string detail)
        : base(lineNumber > 0 ? $"{scriptName} line {lineNumber}: {detail}" : $"{scriptName}: {detail}")
    {
        ScriptName = scriptName;
        LineNumber = lineNumber;
        Detail = detail;
    }

    public string ScriptName { get; }

    /// <summary>1-based; 0 when the file as a whole could not be read.</summary>
    public int LineNumber { get; }

    public string Detail { get; }
}
