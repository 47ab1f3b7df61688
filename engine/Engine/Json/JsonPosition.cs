namespace DinoArsenal.Engine.Json;

/// <summary>A place in a JSON text: its byte offset, and the 1-based line and character column a person would count.</summary>
public readonly record struct JsonPosition(long Offset, int Line, int Column)
{
    /// <summary>"LINE:COLUMN", as compilers and editors write a place in a file.</summary>
    public override string ToString() => $"{Line}:{Column}";
}
