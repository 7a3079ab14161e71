namespace Engine.Scenes;

/// <summary>A component that checks its own data once the scene's references are resolved, before anything wakes.</summary>
public interface ISceneLoadCheck
{
    void CheckOnLoad(SceneLoadCheck check);
}
