/*
 * Gives static access to the level's camera, rig and position through the instance whose Awake ran
 * last. Awake also hands the camera to LevelPointer, and OnDestroy withdraws it. The static
 * getters check Exists first, so without a living instance they return null or zero, and callers
 * must expect that.
 */
using Engine.CameraRig;
using Engine.Core;
using Game.Input;
using System.Numerics;

namespace Game.Levels.Stage;

/// <summary>The level's camera and its rig, for the touch surface and the level objects.</summary>
public sealed class LevelCamera : Component
{
    private static readonly RunStatic<LevelCamera?> instance = new();

    private Engine.Graphics.Camera? levelCamera;
    private Engine.CameraRig.CameraRig? rig;

    public static bool Exists => instance.Value is { IsAlive: true };

    public static Engine.Graphics.Camera? Camera => Exists ? instance.Value!.levelCamera : null;

    public static Vector2 Position => Exists ? instance.Value!.Transform.Position : Vector2.Zero;

    public static Engine.CameraRig.CameraRig? Vistarig => Exists ? instance.Value!.rig : null;

    protected override void Awake()
    {
        instance.Value = this;
        levelCamera = GetComponent<Engine.Graphics.Camera>();
        rig = GetComponent<Engine.CameraRig.CameraRig>();
        LevelPointer.UseLevelCamera(levelCamera);
    }

    protected override void OnDestroy()
    {
        // Must come before the field is cleared, since it passes the same camera that Awake handed
        // over.
        LevelPointer.LeaveLevelCamera(levelCamera);
        levelCamera = null;
        rig = null;
        // If a newer instance has already taken over in its Awake, its registration stays.
        if (instance.Value == this)
            instance.Value = null;
    }
}
