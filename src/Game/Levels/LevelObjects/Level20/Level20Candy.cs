using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Engine.Tweens;
using Game.Levels.Character;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level20;

/// <summary>One of the look-alike candies: the character's first lasting touch reports it once; it then either turns
/// into the plain thing it really is or becomes the level's candy.</summary>
public sealed class Level20Candy : LevelObject, ICollisionStayHandler
{
    public const float FadeSeconds = 1f;

    public ShapeRenderer? candySprite;
    public ShapeRenderer? glanceSprite;
    public ShapeRenderer? objectSprite;

    private bool eaten;

    public bool IsEaten => eaten;

    void ICollisionStayHandler.OnCollisionStay(Collision collision)
    {
        if (!collision.Enabled || eaten || PlayerBody.Collider is not { } character || collision.Collider != character)
            return;
        eaten = true;
        Level20Candies.EatCandy(this, collision);
    }

    public void HideCandy()
    {
        candySprite?.TweenAlpha(0f, FadeSeconds);
        glanceSprite?.TweenAlpha(0f, FadeSeconds);
        objectSprite?.TweenAlpha(1f, FadeSeconds);
    }

    /// <summary>Becomes the level's candy and is eaten at once by the touch that made it so.</summary>
    public void EatCandy(Collision contact)
    {
        SceneObject.AddComponent<Candy>();
        Candy.ManualCollision(contact);
    }
}
