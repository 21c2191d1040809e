using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Kardelio.Game.Play;

namespace Kardelio.Game.Settings;

/// <summary>
/// The serialisation code of every stored record, generated at build time, so the game compiled ahead to
/// native code reads and writes them without runtime reflection.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(PrefMainData))]
[JsonSerializable(typeof(StatsSettings.StatsData))]
[JsonSerializable(typeof(JsonHelper.Wrapper<int>))]
[JsonSerializable(typeof(JsonHelper.Wrapper<float>))]
internal sealed partial class StoredJson : JsonSerializerContext
{
    public static JsonTypeInfo<T> Of<T>(JsonSerializerOptions options) => (JsonTypeInfo<T>)options.GetTypeInfo(typeof(T));
}
