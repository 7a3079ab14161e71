using Engine.Core;
using Engine.Physics;
using Engine.Physics.Effectors;
using Engine.Scenes;
using Game.Levels.Character;

namespace Game.Levels.AddOns;

/// <summary>Switches its surface effector on as the character passes the activating marker and off past the
/// deactivating one, and lets the emotions under it play at the character's first contact of each activation.</summary>
public sealed class PlayerSurfaceHelper : Component, ICollisionEnterHandler, ISceneLoadCheck
{
    public Transform? activatingTransform;
    public Transform? deactivatingTransform;
    public bool rightCorner;

    private SurfaceEffector? effector;
    private bool emotioned;

    private static readonly RunStatic<Action<Transform?>?> emotionCalledHandlers = new();

    /// <summary>Raised with the helper's own transform: the emotions placed under it play.</summary>
    public static event Action<Transform?> EmotionCalled { add => emotionCalledHandlers.Value += value; remove => emotionCalledHandlers.Value -= value; }

    public void CheckOnLoad(SceneLoadCheck check)
    {
        if (GetComponent<SurfaceEffector>() is null)
            check.Fail("effector", "needs a SurfaceEffector on its own object");
        if (activatingTransform is null)
            check.Fail(nameof(activatingTransform), "needs the marker that switches the surface on");
        if (deactivatingTransform is null)
            check.Fail(nameof(deactivatingTransform), "needs the marker that switches the surface off");
    }

    protected override void Awake() => effector = GetComponent<SurfaceEffector>();

    protected override void FixedUpdate()
    {
        if (effector is null || activatingTransform is null || deactivatingTransform is null)
            return;
        float x = PlayerBody.Position.X;
        float a = activatingTransform.Position.X;
        float b = deactivatingTransform.Position.X;
        // Both tests every step, off last: passing both markers at once ends switched off.
        if (rightCorner ? x > a : x < a)
            effector.Enabled = true;
        if (rightCorner ? x < b : x > b)
        {
            effector.Enabled = false;
            emotioned = false;
        }
    }

    void ICollisionEnterHandler.OnCollisionEnter(Collision collision)
    {
        if (emotioned || effector is not { Enabled: true } || collision.Body is null || collision.Body != PlayerBody.Body)
            return;
        emotioned = true;
        emotionCalledHandlers.Value?.Invoke(Transform);
    }
}
