namespace Treadfire.Engine.Input.Scripting;

/// <summary>A line of an input script that cannot be read; the message reads "input script line N: ...".</summary>
public sealed class InputScriptException : FormatException
{
    public InputScriptException(int line, string problem)
        : base($"input script line {line}: {problem}")
    {
        LineNumber = line;
    }

    public InputScriptException()
    {
    }

    public InputScriptException(string message)
        : base(message)
    {
    }

    public InputScriptException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public int LineNumber { get; }
}
