using Engine.Graphics;
using Engine.Physics;
using Engine.Tweens;
using Game.Input;
using Game.Levels.Character;
using Game.Levels.Emotions;
using Game.Levels.Stage;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level34;

/// <summary>The electric field under the wheel: while it is on it throws the character off and lets go of the hook;
/// while it is off the character only wobbles on the way in.</summary>
public sealed class Level34Electro : LevelObject, ITriggerEnterHandler, ITriggerExitHandler
{
    public const float FadeSeconds = 1f;
    public static readonly Vector2 ShockVelocity = new(4f, 4f);

    private ShapeRenderer? sprite;
    private bool on = true;
    private bool balanceDone;

    public bool IsOn => on;

    protected override void Awake() => sprite = GetComponent<ShapeRenderer>();

    public void SwitchOn()
    {
        on = true;
        Fade(1f);
    }

    public void SwitchOff()
    {
        on = false;
        Fade(0f);
    }

    private void Fade(float alpha)
    {
        if (sprite is null)
            return;
        Tween.KillTweensOf(sprite);
        sprite.TweenAlpha(alpha, FadeSeconds);
    }

    void ITriggerEnterHandler.OnTriggerEnter(Collider other)
    {
        if (other.AttachedBody is not { } character || character != PlayerBody.Body)
            return;
        if (on)
        {
            character.Velocity = ShockVelocity;
            LevelPointer.Reset();
            EmbededPhysicalElectro.Play();
        }
        else if (!balanceDone)
        {
            balanceDone = true;
            EmbededPhysicalBalance.Play();
        }
    }

    void ITriggerExitHandler.OnTriggerExit(Collider other)
    {
        if (other.AttachedBody is { } character && character == PlayerBody.Body)
            balanceDone = false;
    }
}
