/*
 * Tags each parsed JSON value; true and false share Boolean.
 */
namespace DinoArsenal.Engine.Input;

internal enum JsonNodeKind
{
    Object,
    Array,
    String,
    Number,
    Boolean,
    Null,
}
