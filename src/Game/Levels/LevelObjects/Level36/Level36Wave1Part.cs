using Game.Levels.Stage;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level36;

/// <summary>A tile of the wave layer drifting right: past the right edge it jumps back a layer's length.</summary>
public sealed class Level36Wave1Part : LevelObject
{
    public const float WrapX = 13.5f;
    public const float LayerLength = 26.4495f;

    protected override void Update()
    {
        if (Transform.Position.X > WrapX)
            Transform.LocalPosition -= new Vector2(LayerLength, 0f);
    }
}
