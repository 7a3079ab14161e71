using Game.Levels.Stage;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level36;

/// <summary>A tile of the wave layer drifting left: past the left edge it jumps on a layer's length.</summary>
public sealed class Level36Wave2Part : LevelObject
{
    public const float WrapX = -13.3f;

    protected override void Update()
    {
        if (Transform.Position.X < WrapX)
            Transform.LocalPosition += new Vector2(Level36Wave1Part.LayerLength, 0f);
    }
}
