/*
 * Each frame copies the main camera's orthographic size to the camera on this object and fits its
 * viewport height to the banner.
 */
using Engine.Core;
using Game.Services;

namespace Game.Input;

/// <summary>Keeps the touch surface's camera at the main camera's size, over the part of the screen below the banner.</summary>
public sealed class LevelPointerCameraSize : Component
{
    private Engine.Graphics.Camera? mainCamera;
    private Engine.Graphics.Camera? camera;

    protected override void Awake() => UpdateCameraSize();

    protected override void Update() => UpdateCameraSize();

    private void UpdateCameraSize()
    {
        // Looked up again once the held camera is dead, so a replaced main camera is picked up.
        if (mainCamera is not { IsAlive: true })
            mainCamera = Engine.Graphics.Camera.Main;
        if (camera is not { IsAlive: true })
            camera = GetComponent<Engine.Graphics.Camera>();
        if (mainCamera is null || camera is null || mainCamera == camera)
            return;
        if (camera.OrthographicSize != mainCamera.OrthographicSize)
            camera.OrthographicSize = mainCamera.OrthographicSize;
        // With a banner ratio of 0.9 the viewport is 0.9 high; with no banner network it is 1.
        float height = AdsManager.IsBannerNetworkEnabled ? AdsManager.BanneredScreenRatio : 1f;
        if (camera.Rect.Height != height)
            camera.Rect = new Rect(0f, 0f, 1f, height);
    }
}
