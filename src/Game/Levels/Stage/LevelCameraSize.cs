/*
 * Copies the main camera's orthographic size and viewport to the level camera, once in Awake and
 * again in each Update. When something differs in an Update, the rig is told first and then
 * VistarigResized is raised, which LevelCameraMove uses to step its rig. Nothing is copied while
 * either camera is missing.
 */
using Engine.Core;

namespace Game.Levels.Stage;

/// <summary>Keeps the level camera's size and viewport equal to the main camera's fit.</summary>
public sealed class LevelCameraSize : Component
{
    private Engine.Graphics.Camera? mainCamera;
    private Engine.Graphics.Camera? levelCamera;
    private Engine.CameraRig.CameraRig? rig;
    /// <summary>
    /// Starts at 0, so the first completed fit counts as a change for any real aspect.
    /// </summary>
    private float fittedAspect;

    private static readonly RunStatic<Action?> vistarigResizedHandlers = new();

    public static event Action VistarigResized { add => vistarigResizedHandlers.Value += value; remove => vistarigResizedHandlers.Value -= value; }

    protected override void Awake()
    {
        rig = GetComponent<Engine.CameraRig.CameraRig>();
        Fit(announce: false);
    }

    protected override void Update() => Fit(announce: true);

    private void Fit(bool announce)
    {
        // On the first pass levelCamera is still null, so the search may return the level camera
        // itself; the second test makes the next pass search again.
        if (mainCamera is not { IsAlive: true } || mainCamera == levelCamera)
            mainCamera = FindMainCamera();
        if (levelCamera is not { IsAlive: true })
            levelCamera = GetComponent<Engine.Graphics.Camera>();
        if (mainCamera is null || levelCamera is null)
            return;
        bool changed = false;
        if (levelCamera.OrthographicSize != mainCamera.OrthographicSize)
        {
            levelCamera.OrthographicSize = mainCamera.OrthographicSize;
            changed = true;
        }
        if (levelCamera.Rect != mainCamera.Rect)
        {
            levelCamera.Rect = mainCamera.Rect;
            changed = true;
        }
        // A window resized within the aspects the fit allows keeps the same viewport share but a wider view.
        if (levelCamera.Aspect != fittedAspect)
        {
            fittedAspect = levelCamera.Aspect;
            changed = true;
        }
        // Changes made by Awake's fit are applied silently and are not announced later.
        if (changed && announce)
        {
            rig?.UpdateScreenSize();
            vistarigResizedHandlers.Value?.Invoke();
        }
    }

    private Engine.Graphics.Camera? FindMainCamera()
    {
        Engine.Graphics.Camera? main = Engine.Graphics.Camera.Main;
        return main == levelCamera ? null : main;
    }
}
