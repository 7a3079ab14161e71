using Engine.Core;

namespace Game.ScreenFit;

/// <summary>Keeps the camera that clears the whole screen (the bars around the fitted view) at the main camera's size.</summary>
public sealed class ClearCameraSize : Component
{
    private Engine.Graphics.Camera? mainCamera;
    private Engine.Graphics.Camera? clearCamera;

    protected override void Awake() => UpdateCameraSize();

    protected override void Update() => UpdateCameraSize();

    private void UpdateCameraSize()
    {
        if (mainCamera is not { IsAlive: true })
            mainCamera = Engine.Graphics.Camera.Main;
        if (clearCamera is not { IsAlive: true })
            clearCamera = GetComponent<Engine.Graphics.Camera>();
        if (mainCamera is null || clearCamera is null || mainCamera == clearCamera)
            return;
        if (clearCamera.OrthographicSize != mainCamera.OrthographicSize)
            clearCamera.OrthographicSize = mainCamera.OrthographicSize;
    }
}
