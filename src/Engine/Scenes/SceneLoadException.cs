namespace Engine.Scenes;

/// <summary>A scene, prefab or data file that can't be loaded; the message names the file, the place and the field.</summary>
public sealed class SceneLoadException(string message) : Exception(message)
{
}
