using System.Text.Json;
using System.Text.Json.Nodes;

namespace Carrom.Game.Profile.Social;

/// <summary>
/// One answer of the social network, in the shape its SDK gives: an error text (empty when
/// none), a cancelled flag, and the raw JSON text, read field by field.
/// </summary>
public sealed class SocialResult
{
    private readonly Lazy<JsonObject?> _fields;

    public SocialResult(string rawResult, string error = "", bool cancelled = false)
    {
        RawResult = rawResult;
        Error = error;
        Cancelled = cancelled;
        _fields = new Lazy<JsonObject?>(() =>
        {
            try
            {
                return JsonNode.Parse(RawResult) as JsonObject;
            }
            catch (JsonException)
            {
                return null;
            }
        });
    }

    public string RawResult { get; }

    public string Error { get; }

    public bool Cancelled { get; }

    public bool HasError => Error.Length > 0;

    public static SocialResult Success(JsonObject fields) => new(fields.ToJsonString());

    public static SocialResult Cancel() => new(new JsonObject { ["cancelled"] = true }.ToJsonString(), cancelled: true);

    public static SocialResult Failure(string error) => new(new JsonObject { ["error"] = error }.ToJsonString(), error);

    /// <summary>The string at a path of field names ("data", "url"); null when a step is missing or not a string.</summary>
    public string? GetString(params string[] path) =>
        Walk(path) is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;

    /// <summary>True only for a JSON true (or the text "true") at the path.</summary>
    public bool GetBool(params string[] path) => Walk(path) switch
    {
        JsonValue v when v.TryGetValue<bool>(out var b) => b,
        JsonValue v when v.TryGetValue<string>(out var s) => s == "true",
        _ => false,
    };

    private JsonNode? Walk(string[] path)
    {
        JsonNode? node = _fields.Value;
        foreach (var step in path)
            node = node is JsonObject o && o.TryGetPropertyValue(step, out var next) ? next : null;
        return node;
    }
}
