/*
 * Checks that the candy is eaten when the character runs into it, and by nothing else. The first
 * test listens to Candy.Eaten and PlayerState.EmotionCalledOnCandy to count the raises and take
 * both speeds at that moment, then looks at the hinge left on the candy. The second lets the candy
 * touch only a floor.
 */
using Engine.Core;
using Engine.Physics.Joints;
using Game.Levels.Character;
using System.Numerics;

namespace Game.Tests.Levels.Character;

public sealed class CandyTests
{
    private static string CandyAt(Vector2 position, string name = "Candy") =>
        "{ \"prefab\": \"Candy\", \"name\": \"" + name + "\", \"position\": " + TestLevels.V(position) + " }";

    [Fact]
    public void The_character_rushing_into_the_candy_eats_it_once_hinged_at_the_contact_and_both_slowed()
    {
        using var level = new LevelFixture(TestLevels.With(new Vector2(-3f, 0f), Vector2.Zero, CandyAt(new Vector2(0f, 0f))));
        // The candy state sends "LevelPassed" right after it raises the candy emotions: counting those counts the passes.
        int eaten = 0, candyStates = 0;
        float candySpeed = float.NaN, characterSpeed = float.NaN;
        // The speed is read inside the handler because later steps change it.
        void OnEaten()
        {
            eaten++;
            candySpeed = Candy.Body!.Velocity.Length();
        }
        void OnCandy(Transform? candy)
        {
            candyStates++;
            characterSpeed = PlayerBody.Body!.Velocity.Length();
        }
        Candy.Eaten += OnEaten;
        PlayerState.EmotionCalledOnCandy += OnCandy;
        try
        {
            level.Steps(2);
            // With no gravity, 10 units a second covers the 3 units to the candy well within the
            // half second.
            PlayerBody.Body!.Velocity = new Vector2(10f, 0f);
            level.Seconds(0.5);

            Assert.True(Candy.IsEaten);
            Assert.Equal(1, eaten);
            Assert.Equal(1, candyStates);
            HingeJoint hinge = Assert.Single(Candy.Instance!.SceneObject.GetComponents<HingeJoint>());
            // The hinge sits on the candy and holds the character's body, and the two go on
            // colliding with each other.
            Assert.Same(PlayerBody.Body, hinge.ConnectedBody);
            Assert.True(hinge.EnableCollision);
            // The contact was on the candy's left side, half a unit from its centre.
            Assert.InRange(hinge.Anchor.X, -0.5f, -0.4f);
            // Both speeds start as NaN, which lies in no range, so a handler that never ran fails
            // here. The character came in at 10 and is cut to about 4.
            Assert.InRange(candySpeed, 0f, 4.001f);
            Assert.InRange(characterSpeed, 3.9f, 4.001f);

            // Lasting contact, and another push into it, raise nothing more.
            PlayerBody.Body.Velocity = new Vector2(10f, 0f);
            level.Seconds(0.5);
            Assert.Equal(1, eaten);
            Assert.Equal(1, candyStates);
            Assert.Single(Candy.Instance!.SceneObject.GetComponents<HingeJoint>());
        }
        finally
        {
            // Detaching in the finally block also covers a failed assertion.
            Candy.Eaten -= OnEaten;
            PlayerState.EmotionCalledOnCandy -= OnCandy;
        }
    }

    [Fact]
    public void Something_else_touching_the_candy_does_not_eat_it()
    {
        // The floor's top is at -0.5, right under the candy, while the shelf keeps the character
        // six units away.
        using var level = new LevelFixture(TestLevels.With(new Vector2(-6f, 3f), new Vector2(0f, -6f),
            CandyAt(new Vector2(0f, 0f)),
            TestLevels.Box("Floor", new Vector2(0f, -1f), new Vector2(4f, 1f)),
            TestLevels.Box("Shelf", new Vector2(-6f, 2f), new Vector2(2f, 0.5f))));

        level.Seconds(1.0);

        Assert.False(Candy.IsEaten);
        Assert.Equal("Idle", level.Scene.Find("/Player/Character/Body")!.GetComponent<Engine.StateMachines.StateMachine>()!.ActiveStateName);
    }
}
