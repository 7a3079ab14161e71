using Engine.Core;
using System.Numerics;

namespace Engine.Scenes;

/// <summary>Makes objects from prefab files at run time (balls, boxes and the like).</summary>
public static class Prefabs
{
    /// <summary>A new instance of content/prefabs/NAME.prefab.json at a world position, under
    /// <paramref name="parent"/> or as a root of the active scene; it wakes at once. Null (and an error logged) when
    /// the prefab can't be built.</summary>
    public static SceneObject? Instantiate(string prefabName, Vector2 position, Transform? parent = null)
    {
        Scene scene = parent?.SceneObject.Scene ?? Runtime.Current.Scenes.ActiveScene;
        SceneObject obj;
        try
        {
            obj = SceneLoader.Instantiate(scene, prefabName, parent: null);
        }
        catch (SceneLoadException e)
        {
            Log.Error("prefab " + prefabName + " was not made: " + e.Message);
            return null;
        }
        if (parent is null)
            scene.AddRoot(obj);
        else
            parent.AdoptChild(obj.Transform);
        obj.Transform.Position = position;
        obj.RefreshActivation();
        return obj;
    }
}
