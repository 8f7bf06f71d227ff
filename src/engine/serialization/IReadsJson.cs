using System.Text.Json;

namespace Q7.Engine;

/// <summary>
/// A type with a JSON form of its own. Unless it is also marked <see cref="SerializedAttribute"/>, it is taken to be
/// immutable once read, and copies share it.
/// </summary>
public interface IReadsJson
{
    void ReadJson(JsonElement json, ContentReader reader);
}
