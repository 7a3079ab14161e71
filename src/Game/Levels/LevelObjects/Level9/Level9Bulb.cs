using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Engine.Waits;
using Game.Flow;
using Game.Levels.Emotions;
using Game.Levels.Hook;
using Game.Timing;

namespace Game.Levels.LevelObjects.Level9;

/// <summary>The dark room's light bulb: hooking it, or the lamp trigger, lights the room.</summary>
public sealed class Level9Bulb : Component
{
    public const float EmotionDelaySeconds = 0.2f;

    public SceneObject? spotLightObject;
    public SceneObject? globalLightObject;
    public Shape? bulbOnSprite;

    private RigidBody? body;
    private ShapeRenderer? sprite;
    private bool stopped;

    public void SwitchOn() => OnStickHit(body);

    protected override void Awake()
    {
        body = GetComponent<RigidBody>();
        sprite = GetComponent<ShapeRenderer>();
    }

    protected override void OnEnable()
    {
        PlayerHook.StickHitEvent += OnStickHit;
        GameManager.LevelStopped += OnLevelStopped;
    }

    protected override void OnDisable()
    {
        PlayerHook.StickHitEvent -= OnStickHit;
        GameManager.LevelStopped -= OnLevelStopped;
    }

    private void OnLevelStopped() => stopped = true;

    private void OnStickHit(RigidBody? hit)
    {
        if (hit is null || hit != body)
            return;
        Routine.Run(LightUp, nameof(Level9Bulb));
    }

    private async Task LightUp()
    {
        PlayerHook.StickHitEvent -= OnStickHit;
        spotLightObject?.SetActive(true);
        globalLightObject?.SetActive(false);
        if (sprite is not null && bulbOnSprite is not null)
            sprite.Shape = bulbOnSprite;
        SoundManager.Current.Play(Level9Sounds.LightOn);
        await Delay.ScaledTime(EmotionDelaySeconds);
        if (!stopped)
            EmbededUnclearM.Play();
    }
}
