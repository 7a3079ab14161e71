using Engine.Physics;
using Game.Levels.Character;
using Game.Levels.Emotions;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level37;

/// <summary>A band above the water that cheers the character on when the rope yanks it up through fast: the faster
/// band and the medium band each take turns between two cheers.</summary>
public sealed class Level37EmoTrigger : LevelObject, ITriggerEnterHandler
{
    public const float HighSpeed = 3.2f;
    public const float MediumSpeed = 1.9f;

    private int counter1;
    private int counter2;

    public int Counter1 => counter1;

    public int Counter2 => counter2;

    void ITriggerEnterHandler.OnTriggerEnter(Collider other)
    {
        float vy = PlayerBody.Body?.Velocity.Y ?? 0f;
        if (vy >= HighSpeed)
        {
            counter2++;
            if (counter2 % 2 == 1)
                EmbededDelightYeehaw.Play();
            else
                EmbededDelightWeee.Play();
        }
        else if (vy >= MediumSpeed)
        {
            counter1++;
            if (counter1 % 2 == 1)
                EmbededDelightYoohoo.Play();
            else
                EmbededTriumphYeah.Play();
        }
    }
}
