using System.Text.Json.Serialization;

namespace Posera.Platform.Services.Attribution;

[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class AttributionJsonContext : JsonSerializerContext
{
}
