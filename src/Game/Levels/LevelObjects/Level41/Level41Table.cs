using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Game.Input;
using Game.Levels.Character;
using Game.Levels.Emotions;
using Game.Levels.Hook;
using Game.Levels.Stage;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level41;

/// <summary>The kitchen table: it throws the character off and lets go of a hook on it or on the candy, and its
/// button lights for a second after each bump. The first stick anywhere else makes the character laugh and turns
/// the chase angry.</summary>
public sealed class Level41Table : LevelObject, ICollisionEnterHandler
{
    public const float OnDuration = 1f;
    public const float ThrowSpeed = 5f;
    public const float FirstStickSeconds = 1f;

    public ShapeRenderer? buttonSprite;
    public Shape? buttonOn;

    private Shape? buttonOff;
    private RigidBody? body;
    private bool isOn;
    private float onTimer;
    private int emoCounter;
    private bool firstStickDone;

    /// <summary>A second has passed since the hook first stuck to something other than the table.</summary>
    public bool FirstStickDone => firstStickDone;

    protected override void Awake()
    {
        body = GetComponent<RigidBody>();
        buttonOff = buttonSprite?.Shape;
    }

    protected override void OnLevelEnable() => PlayerHook.StickHitEvent += OnStickHit;

    protected override void OnLevelDisable() => PlayerHook.StickHitEvent -= OnStickHit;

    void ICollisionEnterHandler.OnCollisionEnter(Collision collision)
    {
        if (body is null || PlayerBody.Body is not { } character || collision.Body != character)
            return;
        if (PlayerHook.StickedBody is { } stuck && (stuck == Candy.Body || stuck == body))
            LevelPointer.Reset();
        Vector2 away = character.Position - body.WorldCenterOfMass;
        float distance = away.Length();
        character.Velocity = distance > 1e-5f ? away / distance * ThrowSpeed : Vector2.Zero;
        if (!isOn)
        {
            SoundManager.Current.Play(Level41Sounds.Table);
            emoCounter++;
            if (emoCounter % 2 == 1)
                EmbededUnclearM.Play();
            else
                EmbededInterestAh.Play();
        }
        if (buttonSprite is not null && buttonOn is not null)
            buttonSprite.Shape = buttonOn;
        onTimer = OnDuration;
        isOn = true;
        LevelKeyEvents.Raise(Level41KeyEvents.TableBounce);
    }

    protected override void Update()
    {
        if (!isOn)
            return;
        onTimer -= Time.DeltaTime;
        if (onTimer > 0f)
            return;
        if (buttonSprite is not null)
            buttonSprite.Shape = buttonOff;
        isOn = false;
    }

    private void OnStickHit(RigidBody? hit)
    {
        if (firstStickDone || (hit is not null && hit == body))
            return;
        Run(FirstStick);
    }

    private async Task FirstStick()
    {
        if (!await WaitScaled(FirstStickSeconds))
            return;
        EmbededLaughMuhaha.Play();
        firstStickDone = true;
    }
}
