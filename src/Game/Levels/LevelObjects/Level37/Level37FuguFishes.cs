/*
 * Keeps the level's tally of caught fish and, on the fifth catch, moves the candy to that fish and
 * shoots it out. It relies on each fish calling OnCatch once, which Level37FuguFish ensures with
 * isCatched.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Tweens;
using Game.Levels.Character;
using Game.Levels.Stage;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level37;

/// <summary>Counts the puffer fishes caught; the fish caught fifth spits out the candy, which pops to full size on its
/// way out.</summary>
public sealed class Level37FuguFishes : LevelObject
{
    public const int CandyCatch = 5;
    public const float SpitSpeed = 5f;
    public const float PopSeconds = 0.5f;

    private int counter;

    public int Counter => counter;

    public void OnCatch(RigidBody? body)
    {
        counter++;
        LevelKeyEvents.Raise(Level37KeyEvents.FishCaught);
        // The test is for equality, so a sixth catch raises FishCaught but does not move the candy
        // again.
        if (counter != CandyCatch || body is null || Candy.Instance is not { IsAlive: true } candy)
            return;
        Transform candyTransform = candy.Transform;
        candyTransform.LocalScale = Vector2.Zero;
        candyTransform.TweenScale(Vector2.One, PopSeconds).SetEase(Ease.Linear);
        if (Candy.Body is { } candyBody)
        {
            candyBody.Position = body.Position;
            // The fish's own motion is added to the spit: an unrotated fish at rest sends the
            // candy off at (5, 0).
            candyBody.Velocity = body.Velocity + body.Transform.Right * SpitSpeed;
        }
        SoundManager.Current.Play(Level37Sounds.Spit);
        LevelKeyEvents.Raise(Level37KeyEvents.CandySpat);
    }
}
