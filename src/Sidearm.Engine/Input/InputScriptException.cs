namespace Sidearm.Engine.Input;

/// <summary>A line of an input script that cannot be understood; the message names the source and the line.</summary>
public sealed class InputScriptException : Exception
{
    public InputScriptException(string source, int line, string problem)
        : base(source + ":" + line + ": " + problem)
    {
        ScriptName = source;
        Line = line;
        Problem = problem;
    }

    /// <summary>The file or name the script came from.</summary>
    public string ScriptName { get; }

    public int Line { get; }

    public string Problem { get; }
}
