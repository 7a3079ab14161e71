using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Engine.Scenes;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level24;

/// <summary>One of the elements the ray feeds: lit in a step only when the ray's collider touched it in the contact pass
/// before, dark otherwise, and dark for good once all four have gone dark together.</summary>
public sealed class Level24Element : LevelObject, ITriggerEnterHandler, ITriggerStayHandler, ISceneLoadCheck
{
    /// <summary>The element's dark picture.</summary>
    public Shape? offSprite;
    /// <summary>The ray's collider that lights the element.</summary>
    public Collider? trigger;

    private ShapeRenderer? sprite;
    private Shape? onSprite;
    private bool off;

    public bool IsOff => off;

    protected override void Awake()
    {
        sprite = GetComponent<ShapeRenderer>();
        onSprite = sprite?.Shape;
    }

    public void CheckOnLoad(SceneLoadCheck check)
    {
        if (trigger is null)
            check.Fail(nameof(trigger), "names no collider: the ray could never light the element");
        if (offSprite is null)
            check.Fail(nameof(offSprite), "names no picture for the dark element");
        if (GetComponent<ShapeRenderer>() is null)
            check.Fail("sprite", "needs a ShapeRenderer on its own object to show its light");
        // Every step the element reports to the level's counter; a level without one could never free the candy.
        foreach (SceneObject obj in SceneObject.Scene.AllObjects())
        {
            if (obj.GetComponent<Level24Elements>() is not null)
                return;
        }
        check.Fail("Level24Elements", "the level has no Level24Elements to count the dark elements");
    }

    public void OnTriggerEnter(Collider other) => Touch(other);

    public void OnTriggerStay(Collider other) => Touch(other);

    private void Touch(Collider other)
    {
        if (other == trigger)
            off = false;
    }

    protected override void FixedUpdate()
    {
        if (Level24Elements.Done)
        {
            Show(offSprite);
            return;
        }
        Show(off ? offSprite : onSprite);
        if (off)
            Level24Elements.CountElementOff();
        off = true;
    }

    private void Show(Shape? shape)
    {
        if (sprite is not null && shape is not null && sprite.Shape != shape)
            sprite.Shape = shape;
    }
}
