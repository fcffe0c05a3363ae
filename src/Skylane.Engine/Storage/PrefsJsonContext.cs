using System.Text.Json.Serialization;

namespace Skylane.Engine.Storage;

[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class PrefsJsonContext : JsonSerializerContext
{
}
