using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Game.Levels.Character;
using Game.Levels.Hook;
using Game.Levels.Stage;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level43;

/// <summary>The character's picture on the tiny planet: it always stands upright away from the planet's centre and
/// faces the way it throws the hook, the candy it is hooked to, or the candy it eats, as seen from where it stands.</summary>
public sealed class Level43Player : LevelObject
{
    /// <summary>How far round the planet, in degrees from where the character started, counts as its far side.</summary>
    public const float FarSideDegrees = 90f;

    public Transform? centerTransform;
    public ShapeRenderer? sprite;

    private bool isStickedCandy;
    private Vector2 startUp;
    private bool farSideDone;

    public bool IsStickedCandy => isStickedCandy;

    protected override void OnLevelEnable()
    {
        PlayerHook.ForwardFlightEvent += OnLaunch;
        PlayerHook.StickHitEvent += OnStick;
        PlayerHook.BackFlightEvent += OnBack;
        Candy.Eaten += OnEaten;
    }

    protected override void OnLevelDisable()
    {
        PlayerHook.ForwardFlightEvent -= OnLaunch;
        PlayerHook.StickHitEvent -= OnStick;
        PlayerHook.BackFlightEvent -= OnBack;
        Candy.Eaten -= OnEaten;
    }

    protected override void Start()
    {
        startUp = StandUp();
    }

    protected override void Update()
    {
        Vector2 up = StandUp();
        if (isStickedCandy)
            Face(PlayerHook.Position - PlayerBody.Position);
        if (!farSideDone && startUp != Vector2.Zero && up != Vector2.Zero
            && Vector2.Dot(up, startUp) <= MathF.Cos(FarSideDegrees * MathF.PI / 180f))
        {
            farSideDone = true;
            LevelKeyEvents.Raise(Level43KeyEvents.FarSide);
        }
    }

    /// <summary>Turns the picture to stand away from the centre and answers that way; a character at the very centre
    /// has no such way, and the picture is left as it stands.</summary>
    private Vector2 StandUp()
    {
        if (centerTransform is null)
            return Vector2.Zero;
        Vector2 up = PlayerHook.Normalised(Transform.Position - centerTransform.Position);
        if (up != Vector2.Zero)
            Transform.Up = up;
        return up;
    }

    private void OnLaunch(Vector2 direction) => Face(direction);

    private void OnStick(RigidBody? body)
    {
        if (Candy.Instance is not null)
            isStickedCandy = body is not null && body == Candy.Body;
    }

    private void OnBack() => isStickedCandy = false;

    private void OnEaten() => Face(Candy.Position - PlayerBody.Position);

    /// <summary>Mirrors the picture exactly when <paramref name="toward"/> points against its right side.</summary>
    private void Face(Vector2 toward)
    {
        if (sprite is not null)
            sprite.FlipX = Vector2.Dot(PlayerHook.Normalised(toward), Transform.Right) < 0f;
    }
}
