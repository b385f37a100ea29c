using System.Text.Json;

namespace Snapworks.Engine.SceneFiles;

/// <summary>
/// Floats in scene files: finite values as JSON numbers in their shortest round-trip form, the others as the
/// texts "NaN", "Infinity" and "-Infinity", so every bit pattern but NaN payloads comes back exactly.
/// </summary>
internal static class JsonNumbers
{
    public static void Write(Utf8JsonWriter json, float value)
    {
        if (float.IsFinite(value)) json.WriteNumberValue(value);
        else json.WriteStringValue(NonFinite(value));
    }

    public static void Write(Utf8JsonWriter json, double value)
    {
        if (double.IsFinite(value)) json.WriteNumberValue(value);
        else json.WriteStringValue(NonFinite(value));
    }

    public static bool TryRead(JsonElement e, out float value)
    {
        if (e.ValueKind == JsonValueKind.Number) return e.TryGetSingle(out value) && float.IsFinite(value);
        value = 0;
        if (e.ValueKind != JsonValueKind.String || !TryNonFinite(e.GetString(), out var d)) return false;
        value = (float)d;
        return true;
    }

    public static bool TryRead(JsonElement e, out double value)
    {
        if (e.ValueKind == JsonValueKind.Number) return e.TryGetDouble(out value) && double.IsFinite(value);
        value = 0;
        return e.ValueKind == JsonValueKind.String && TryNonFinite(e.GetString(), out value);
    }

    private static string NonFinite(double value) => double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";

    private static bool TryNonFinite(string? text, out double value)
    {
        value = text switch
        {
            "NaN" => double.NaN,
            "Infinity" => double.PositiveInfinity,
            "-Infinity" => double.NegativeInfinity,
            _ => 0,
        };
        return text is "NaN" or "Infinity" or "-Infinity";
    }
}
