using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Game.Levels.Emotions;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level8;

/// <summary>The pile of books: the first time it tips over, it thumps down and the character giggles.</summary>
public sealed class Level8BooksHit : LevelObject
{
    public const float TippedRotation = 45f;

    private RigidBody? body;
    private bool done;

    protected override void Awake() => body = GetComponent<RigidBody>();

    protected override void FixedUpdate()
    {
        if (done || body is null || MathF.Abs(body.Rotation) <= TippedRotation)
            return;
        SoundManager.Current.Play(Level8Sounds.BooksHit);
        EmbededLaughHehehe.Play();
        LevelKeyEvents.Raise(Level8KeyEvents.PileTipped);
        done = true;
    }
}
