using System.Text.Json;

namespace DinoArsenal.Engine.Input;

/// <summary>Shortens the reader's syntax error texts, whose position the callers state in their own form.</summary>
internal static class JsonErrors
{
    public static string Describe(JsonException exception)
    {
        string message = exception.Message;
        int position = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (position >= 0) message = message[..position];
        return message.TrimEnd();
    }
}
