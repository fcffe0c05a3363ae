using System.Text.Json.Serialization;

namespace Skylane.Content.Library;

[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(LibraryIndex))]
internal sealed partial class LibraryJsonContext : JsonSerializerContext
{
}
