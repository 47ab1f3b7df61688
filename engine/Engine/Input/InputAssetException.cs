namespace DinoArsenal.Engine.Input;

/// <summary>An action asset that cannot be read: bad JSON or a description that makes no sense, with where it is.</summary>
public sealed class InputAssetException : Exception
{
    public InputAssetException(int line, int column, string problem)
        : base($"Input asset, line {line}, column {column}: {problem}")
    {
        Line = line;
        Column = column;
        Problem = problem;
    }

    /// <summary>The line of the offending token, from 1.</summary>
    public int Line { get; }

    /// <summary>The column of the offending token in characters, from 1.</summary>
    public int Column { get; }

    /// <summary>What is wrong, without the position.</summary>
    public string Problem { get; }
}
