/*
 * Names the lifecycle steps that Component.Dispatch maps to its virtual methods.
 */
namespace Engine.Core;

internal enum Callback
{
    Awake,
    OnEnable,
    SceneWoken,
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
    OnDisable,
    OnDestroy,
}
