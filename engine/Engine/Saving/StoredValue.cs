using System.Text.Json;

namespace DinoArsenal.Engine.Saving;

/// <summary>
/// One value of the save store: a whole number, a float or a switch kept as it is, so that saving money or a counter
/// every few frames builds nothing; anything else (a record, a value read from the file) as its JSON. Written to the
/// file exactly as the serializer writes the same value.
/// </summary>
internal readonly struct StoredValue
{
    private readonly StoredKind _kind;
    private readonly int _int;
    private readonly float _float;
    private readonly JsonElement _element;

    private StoredValue(StoredKind kind, int intValue, float floatValue, JsonElement element)
    {
        _kind = kind;
        _int = intValue;
        _float = floatValue;
        _element = element;
    }

    private enum StoredKind : byte
    {
        Json,
        Int,
        Float,
        Bool,
    }

    public static StoredValue Of(int value) => new(StoredKind.Int, value, 0f, default);

    public static StoredValue Of(float value) => new(StoredKind.Float, 0, value, default);

    public static StoredValue Of(bool value) => new(StoredKind.Bool, value ? 1 : 0, 0f, default);

    public static StoredValue Of(JsonElement element) => new(StoredKind.Json, 0, 0f, element);

    /// <summary>The value as a whole number, when it is one as the file would read it.</summary>
    public bool TryGetInt32(out int value)
    {
        switch (_kind)
        {
            case StoredKind.Int:
                value = _int;
                return true;
            case StoredKind.Json:
                value = 0;
                return _element.ValueKind == JsonValueKind.Number && _element.TryGetInt32(out value);
            default:
                // A float written to the file reads back as a whole number only when it is one.
                value = 0;
                if (_kind != StoredKind.Float) return false;
                JsonElement written = ToElement();
                return written.ValueKind == JsonValueKind.Number && written.TryGetInt32(out value);
        }
    }

    /// <summary>The value as a float, when it is a number or one of the named non-numbers.</summary>
    public bool TryGetSingle(out float value)
    {
        switch (_kind)
        {
            case StoredKind.Float:
                value = _float;
                return true;
            case StoredKind.Int:
                value = _int;
                return true;
            case StoredKind.Bool:
                value = 0f;
                return false;
        }
        value = 0f;
        if (_element.ValueKind == JsonValueKind.Number) return _element.TryGetSingle(out value);
        if (_element.ValueKind != JsonValueKind.String) return false;
        if (_element.ValueEquals("NaN")) value = float.NaN;
        else if (_element.ValueEquals("Infinity")) value = float.PositiveInfinity;
        else if (_element.ValueEquals("-Infinity")) value = float.NegativeInfinity;
        else return false;
        return true;
    }

    /// <summary>The value as true or false, when it is one.</summary>
    public bool TryGetBoolean(out bool value)
    {
        value = _int != 0;
        if (_kind == StoredKind.Bool) return true;
        if (_kind != StoredKind.Json) return false;
        value = _element.ValueKind == JsonValueKind.True;
        return value || _element.ValueKind == JsonValueKind.False;
    }

    /// <summary>Whether this value and <paramref name="other"/> write the same to the file.</summary>
    public bool SameAs(in StoredValue other)
    {
        if (_kind == StoredKind.Json && other._kind == StoredKind.Json) return JsonElement.DeepEquals(_element, other._element);
        if (_kind != StoredKind.Json && other._kind != StoredKind.Json)
        {
            return _kind == other._kind && _int == other._int && BitConverter.SingleToInt32Bits(_float) == BitConverter.SingleToInt32Bits(other._float);
        }
        // A plain value against one read from the file: only an unchanged save over a loaded value is this common.
        return JsonElement.DeepEquals(ToElement(), other.ToElement());
    }

    /// <summary>The value as JSON, for the rare reads that need the element itself (records, messages).</summary>
    public JsonElement ToElement() => _kind switch
    {
        StoredKind.Int => JsonSerializer.SerializeToElement(_int, SaveStoreJsonContext.Default.Int32),
        StoredKind.Float => JsonSerializer.SerializeToElement(_float, SaveStoreJsonContext.Default.Single),
        StoredKind.Bool => JsonSerializer.SerializeToElement(_int != 0, SaveStoreJsonContext.Default.Boolean),
        _ => _element,
    };

    /// <summary>Writes the value as the serializer of the store's plain values would.</summary>
    public void WriteTo(Utf8JsonWriter writer)
    {
        switch (_kind)
        {
            case StoredKind.Int:
                writer.WriteNumberValue(_int);
                break;
            case StoredKind.Float:
                WriteFloat(writer, _float);
                break;
            case StoredKind.Bool:
                writer.WriteBooleanValue(_int != 0);
                break;
            default:
                _element.WriteTo(writer);
                break;
        }
    }

    // The named literals the store's serializer options allow for the floats JSON has no number for.
    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value)) writer.WriteNumberValue(value);
        else if (float.IsNaN(value)) writer.WriteStringValue("NaN"u8);
        else writer.WriteStringValue(value > 0f ? "Infinity"u8 : "-Infinity"u8);
    }
}
