using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level24;

/// <summary>One of the elements the ray feeds: lit in a step only when the ray's collider touched it in the contact pass
/// before, dark otherwise, and dark for good once all four have gone dark together.</summary>
public sealed class Level24Element : LevelObject, ITriggerEnterHandler, ITriggerStayHandler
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

    protected override void Start()
    {
        // Without the counter the element could only fault every step: say so once and stay out of play.
        if (Level24Elements.Instance is null)
        {
            Log.Error("Level24Element: the level has no Level24Elements, so " + SceneObject.Path + " is left out");
            Enabled = false;
        }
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
