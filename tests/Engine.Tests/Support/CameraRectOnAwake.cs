using Engine.Core;
using Engine.Graphics;

namespace Engine.Tests.Support;

/// <summary>Sets its camera's viewport when it wakes, as a screen-fit component does.</summary>
public sealed class CameraRectOnAwake : Component
{
    public float x;
    public float y;
    public float width = 1f;
    public float height = 1f;

    protected override void Awake() => GetComponent<Camera>()!.Rect = new Rect(x, y, width, height);
}
