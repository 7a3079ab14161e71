using Engine.Core;
using Game.Levels.Character;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level9;

/// <summary>Walking past the lamp lights the room once, whether or not the bulb is lit already.</summary>
public sealed class Level9LampTrigger : LevelObject
{
    public const float SwitchLeftOfX = -0.445f;

    public Level9Bulb? bulb;

    private bool done;

    protected override void FixedUpdate()
    {
        if (done || PlayerBody.Position.X >= SwitchLeftOfX)
            return;
        bulb?.SwitchOn();
        done = true;
    }
}
