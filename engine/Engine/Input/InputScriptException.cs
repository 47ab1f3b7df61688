namespace DinoArsenal.Engine.Input;

/// <summary>An input script line that cannot be read, with its line number and what is wrong.</summary>
public sealed class InputScriptException : Exception
{
    public InputScriptException(string scriptName, int line, string problem)
        : base($"Input script {scriptName}, line {line}: {problem}")
    {
        ScriptName = scriptName;
        Line = line;
        Problem = problem;
    }

    /// <summary>Where the script came from (a file path, or a description when it was given as text).</summary>
    public string ScriptName { get; }

    /// <summary>The line number, from 1.</summary>
    public int Line { get; }

    /// <summary>What is wrong, without the position.</summary>
    public string Problem { get; }
}
