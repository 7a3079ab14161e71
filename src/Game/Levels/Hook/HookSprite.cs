using Engine.Core;
using Game.Levels.Character;
using System.Numerics;

namespace Game.Levels.Hook;

/// <summary>Puts the hook's picture on the hook, pointing away from the character.</summary>
public sealed class HookSprite : Component
{
    protected override void LateUpdate()
    {
        Vector2 hook = PlayerHook.Position;
        Transform.Position = hook;
        Vector2 away = hook - PlayerBody.Position;
        if (away.LengthSquared() > 1e-10f)
            Transform.Rotation = MathF.Atan2(away.Y, away.X) * (180f / MathF.PI) - 90f;
    }
}
