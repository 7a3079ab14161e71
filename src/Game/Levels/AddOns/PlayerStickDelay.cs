using Engine.Core;
using Engine.Physics;
using Engine.Scenes;
using Game.Levels.Character;
using Game.Levels.Emotions;
using Game.Levels.Hook;
using Game.Levels.Stage;
using System.Numerics;

namespace Game.Levels.AddOns;

/// <summary>On a sticky object: when the character hangs close below the hook stuck here, holds it for a while even if
/// the touch is lifted, then lets go and reacts with relief when it got past the pivot, else with a grumble or, every
/// second failure, an outburst.</summary>
public sealed class PlayerStickDelay : LevelObject, ISceneLoadCheck
{
    public float TailMinLength = 1f;
    public float Duration = 1.75f;
    public float EmotionDelay = 0.2f;
    public Transform? pivotTransform;
    public bool rightCorner;
    public bool measureY;
    public bool skipEeeeh;
    public bool skipUfff;
    public bool skipAngry;

    private RigidBody? body;
    private Collider? collider;
    private float timer;
    private bool delayed;
    private int angryCounter;

    public void CheckOnLoad(SceneLoadCheck check)
    {
        if (GetComponent<Collider>() is null)
            check.Fail("collider", "needs a collider on its own object: the hook sticks to it");
        if (pivotTransform is null && !(skipUfff && skipAngry))
            check.Fail(nameof(pivotTransform), "needs the pivot the character must get past");
    }

    protected override void Awake()
    {
        body = GetComponentInParent<RigidBody>();
        collider = GetComponent<Collider>();
    }

    protected override void OnLevelEnable() => PlayerHook.StickHitEvent += OnStick;

    protected override void OnLevelDisable() => PlayerHook.StickHitEvent -= OnStick;

    protected override void FixedUpdate()
    {
        if (!delayed)
        {
            if (PlayerHook.StickedCollider is not null && Counts(PlayerHook.StickedBody, PlayerHook.StickedCollider))
                TryHold();
            return;
        }
        timer -= Time.FixedDeltaTime;
        if (timer > 0f)
            return;
        delayed = false;
        timer = 0f;
        // Lets go at once, even with the touch still held.
        PlayerHook.StickDelayed = false;
        Run(ReactAfterHold);
    }

    /// <summary>A fixed object owns every stick on its body; a moving one only sticks to its own collider. An object
    /// without a body compares colliders too, so that sticks on other body-less things do not count.</summary>
    private bool Counts(RigidBody? stuckBody, Collider? stuckCollider)
    {
        if (body is { IsDynamic: false })
            return stuckBody == body;
        return collider is not null && stuckCollider == collider;
    }

    private void OnStick(RigidBody? stuck)
    {
        if (!delayed && Counts(stuck, PlayerHook.StickedCollider))
            TryHold();
    }

    private void TryHold()
    {
        if (Vector2.Distance(PlayerBody.Position, PlayerHook.Position) >= TailMinLength)
            return;
        delayed = true;
        timer = Duration;
        PlayerHook.StickDelayed = true;
        if (!skipEeeeh)
            EmbededPhysicalEeeh.Play();
    }

    private async Task ReactAfterHold()
    {
        if (!await WaitScaled(EmotionDelay))
            return;
        if (IsPast())
        {
            if (!skipUfff)
            {
                EmbededPhysicalUfff.Play();
                angryCounter = 0;
            }
            return;
        }
        if (skipAngry)
            return;
        angryCounter++;
        if (angryCounter > 1)
        {
            EmbededAngryAngry.Play();
            angryCounter = 0;
        }
        else
            EmbededAngryGrump.Play();
    }

    private bool IsPast()
    {
        Vector2 character = PlayerBody.Position;
        Vector2 pivot = pivotTransform?.Position ?? Transform.Position;
        if (measureY)
            return character.Y > pivot.Y;
        return rightCorner ? character.X < pivot.X : character.X > pivot.X;
    }
}
