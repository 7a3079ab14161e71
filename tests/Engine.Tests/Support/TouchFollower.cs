using Engine.Core;
using Engine.Input;
using System.Numerics;

namespace Engine.Tests.Support;

/// <summary>Eases towards the held touch each physics step and wobbles each frame: enough state for a replay to diverge.</summary>
public sealed class TouchFollower : Component
{
    public float rate = 3f;
    private Vector2 goal;

    protected override void FixedUpdate() =>
        Transform.LocalPosition += (goal - Transform.LocalPosition) * MathF.Min(1f, rate * Time.DeltaTime);

    protected override void Update()
    {
        var touches = Touches.Current;
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].Phase != TouchPhase.Ended)
                goal = touches[i].Position / 100f;
        }
        Transform.LocalRotation += MathF.Sin((float)Time.GameTime) * Time.DeltaTime * 90f;
    }
}
