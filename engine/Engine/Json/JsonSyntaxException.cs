namespace DinoArsenal.Engine.Json;

/// <summary>
/// A text that is not JSON (or not UTF-8): where the reading stopped and what is wrong there, in words for the
/// person who wrote the text.
/// </summary>
public sealed class JsonSyntaxException : Exception
{
    public JsonSyntaxException(JsonPosition position, string problem, Exception? inner = null)
        : base($"line {position.Line}, column {position.Column}: {problem}", inner)
    {
        Position = position;
        Problem = problem;
    }

    public JsonPosition Position { get; }

    /// <summary>What is wrong, without the place.</summary>
    public string Problem { get; }
}
