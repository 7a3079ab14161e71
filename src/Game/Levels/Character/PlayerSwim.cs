using Game.Levels.Contacts;
using Engine.Core;
using Engine.Physics;

namespace Game.Levels.Character;

/// <summary>Tells the character's state machine when it enters and leaves water. Overlapping waters are not counted:
/// leaving any of them is leaving the water.</summary>
public sealed class PlayerSwim : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    private static readonly RunStatic<PlayerSwim?> instance = new();

    private bool isSwimming;

    public static bool IsSwimming => instance.Value?.isSwimming ?? false;

    void ITriggerEnterHandler.OnTriggerEnter(Collider other)
    {
        if (!Tag.IsWater(other.SceneObject))
            return;
        isSwimming = true;
        PlayerState.SendSwim();
    }

    void ITriggerExitHandler.OnTriggerExit(Collider other)
    {
        if (!Tag.IsWater(other.SceneObject))
            return;
        isSwimming = false;
        PlayerState.SendSwimFinished();
    }

    protected override void Awake() => instance.Value = this;

    protected override void OnDestroy()
    {
        if (instance.Value == this)
            instance.Value = null;
    }
}
