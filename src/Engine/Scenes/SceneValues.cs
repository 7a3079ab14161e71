using System.Collections.Concurrent;
using System.Text.Json;

namespace Engine.Scenes;

/// <summary>Readers for field types of other engine parts; a reader throws FormatException on bad data.</summary>
public static class SceneValues
{
    private static readonly ConcurrentDictionary<Type, Func<JsonElement, object>> readers = new();

    public static void Register(Type type, Func<JsonElement, object> reader) => readers[type] = reader;

    public static void Register<T>(Func<JsonElement, T> reader) where T : notnull => readers[typeof(T)] = e => reader(e);

    internal static bool TryGet(Type type, out Func<JsonElement, object> reader) => readers.TryGetValue(type, out reader!);
}
