/*
 * Checks that JsonNode keeps the place of each value, that broken text fails with a position and a
 * plain explanation, and that JsonFields.Check collects faults in field names. Parse works on
 * UTF-8 bytes but reports lines and columns counted from 1 in characters, so several texts hold
 * letters of more than one byte.
 */
using System.Text;
using DinoArsenal.Engine.Json;

namespace DinoArsenal.Engine.Tests.Json;

public sealed class JsonNodeTests
{
    [Fact]
    public void Every_value_and_name_keeps_its_line_and_character_column()
    {
        var root = JsonNode.Parse(Encoding.UTF8.GetBytes("{\n  \"näme\": [1,\n    \"é\", true]\n}"));

        var property = root.Properties.Single();
        Assert.Equal(new JsonPosition(4, 2, 3), property.NamePosition);
        // The list opens at column 11 counted in characters; counted in bytes it would be 12,
        // since ä takes two. In the same way, true stands at column 10 on the next line and not at
        // 11.
        Assert.Equal((2, 11), (property.Value.Line, property.Value.Position.Column));
        Assert.Equal((3, 5), (property.Value.Items[1].Line, property.Value.Items[1].Position.Column));
        Assert.Equal((3, 10), (property.Value.Items[2].Line, property.Value.Items[2].Position.Column));
        Assert.True(property.Value.Items[0].IsWholeNumber);
    }

    [Theory]
    [InlineData("{\"a\": 1,\n}", 2, 1, "a comma stands before the '}' that closes the object; remove it")]
    [InlineData("[1, 2,]", 1, 7, "a comma stands before the ']' that closes the list; remove it")]
    [InlineData("{\"a\": NaN}", 1, 7, "NaN and Infinity are not numbers in JSON; write a number")]
    [InlineData("// note\n{}", 1, 1, "JSON has no comments; remove the comment")]
    [InlineData("{\"a\": [1, 2", 1, 12, "the text ends before what it opened is closed (a '}', ']' or '\"' is missing)")]
    [InlineData("{'a': 1}", 1, 2, "a name is written in double quotes, not single ones")]
    [InlineData("{\"a\": 1 \"b\": 2}", 1, 9, "a ',' is missing between two values, or a '}' or ']' to close")]
    [InlineData("", 1, 1, "the text holds no JSON value")]
    public void A_text_that_is_not_json_fails_at_its_place_in_words_for_its_author(string text, int line, int column, string problem)
    {
        var error = Assert.Throws<JsonSyntaxException>(() => JsonNode.Parse(Encoding.UTF8.GetBytes(text)));

        Assert.Equal((line, column, problem), (error.Position.Line, error.Position.Column, error.Problem));
        // Whoever writes the text can't set parser options, so the message must not advise it.
        Assert.DoesNotContain("option", error.Message, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void A_broken_utf8_byte_fails_at_its_place_instead_of_when_the_text_is_read()
    {
        byte[] text = [.. "{\"a\":\n  \"x"u8, 0xC3, 0x28, .. "\"}"u8];

        var error = Assert.Throws<JsonSyntaxException>(() => JsonNode.Parse(text));

        Assert.Equal((2, 5), (error.Position.Line, error.Position.Column));
        Assert.Contains("not UTF-8", error.Problem);
    }

    [Fact]
    public void Unknown_and_repeated_names_are_all_found()
    {
        var node = JsonNode.Parse("{\"a\": 1, \"b\": 2, \"a\": 3, \"c\": 4}"u8);
        var faults = new List<JsonFault>();

        // Check adds to the list and doesn't stop at the first fault, so both the repeated a and
        // the unknown c are found, in the order of the text.
        JsonFields.Check(node, ["a", "b"], "the thing", faults);

        Assert.Equal(["field \"a\" appears twice in the thing", "unknown field \"c\" in the thing (it has a, b)"], faults.Select(f => f.Problem));
    }
}
