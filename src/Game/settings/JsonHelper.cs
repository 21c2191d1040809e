using System.Text.Json;

namespace Kardelio.Game.Settings;

/// <summary>
/// Stores a bare array as JSON by wrapping it in an object with the single member "private_ad"; arrays of int and
/// float, whose code is generated in <see cref="StoredJson"/>.
/// </summary>
public static class JsonHelper
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true, TypeInfoResolver = StoredJson.Default };

    public static string ToJson<T>(T[] array) => JsonSerializer.Serialize(new Wrapper<T> { private_ad = array }, StoredJson.Of<Wrapper<T>>(Options));

    /// <summary>The "private_ad" array of the object; an absent or null member reads as an empty array.</summary>
    public static T[] FromJson<T>(string json) => JsonSerializer.Deserialize(json, StoredJson.Of<Wrapper<T>>(Options))?.private_ad ?? [];

    public sealed class Wrapper<T>
    {
        public T[] private_ad = [];
    }
}
