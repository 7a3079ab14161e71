/*
 * Lights the room by swapping which of two light objects is active and giving the bulb its lit
 * shape. A hook stick and a call to SwitchOn both pass through OnStickHit, which compares bodies
 * and then runs LightUp. The character's reaction follows after a short scaled wait, and is
 * dropped if that wait reports false.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Game.Levels.Emotions;
using Game.Levels.Hook;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level9;

/// <summary>The dark room's light bulb: hooking it, or the lamp trigger, lights the room.</summary>
public sealed class Level9Bulb : LevelObject
{
    public const float EmotionDelaySeconds = 0.2f;

    public SceneObject? spotLightObject;
    public SceneObject? globalLightObject;
    public Shape? bulbOnSprite;

    private RigidBody? body;
    private ShapeRenderer? sprite;

    public void SwitchOn() => OnStickHit(body);

    protected override void Awake()
    {
        body = GetComponent<RigidBody>();
        sprite = GetComponent<ShapeRenderer>();
    }

    protected override void OnLevelEnable() => PlayerHook.StickHitEvent += OnStickHit;

    protected override void OnLevelDisable() => PlayerHook.StickHitEvent -= OnStickHit;

    private void OnStickHit(RigidBody? hit)
    {
        if (hit is null || hit != body)
            return;
        Run(LightUp);
    }

    private async Task LightUp()
    {
        // Unsubscribing here makes later hook sticks do nothing; SwitchOn calls the handler
        // directly, so it still works afterwards.
        PlayerHook.StickHitEvent -= OnStickHit;
        spotLightObject?.SetActive(true);
        globalLightObject?.SetActive(false);
        if (sprite is not null && bulbOnSprite is not null)
            sprite.Shape = bulbOnSprite;
        SoundManager.Current.Play(Level9Sounds.LightOn);
        if (await WaitScaled(EmotionDelaySeconds))
            EmbededUnclearM.Play();
    }
}
