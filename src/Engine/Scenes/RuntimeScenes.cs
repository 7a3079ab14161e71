/*
 * Gives Runtime a Scenes property that looks up the runtime's SceneManager and, when there is none
 * yet, makes one and registers it for later reads to find.
 */
using Engine.Core;

namespace Engine.Scenes;

/// <summary>A runtime's scene loading, a system made on first use.</summary>
public static class RuntimeScenes
{
    extension(Runtime runtime)
    {
        public SceneManager Scenes
        {
            get
            {
                SceneManager? scenes = runtime.GetSystem<SceneManager>();
                if (scenes is null)
                {
                    scenes = new SceneManager(runtime);
                    runtime.AddSystem(scenes);
                }
                return scenes;
            }
        }
    }
}
