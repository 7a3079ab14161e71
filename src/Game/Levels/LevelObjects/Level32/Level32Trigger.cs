/*
 * Runs two one-shot sequences that share no state, so either may come first. Start launches
 * LightTheWay, which polls firstHookHit each frame until a hook event sets it, then switches
 * lamp2. FixedUpdate watches the character's position and launches Reveal, which switches lamp1
 * and then brings out the candy. A wait that returns false ends its sequence there, leaving the
 * later steps undone.
 */
using Engine.Audio;
using Engine.Graphics;
using Engine.Physics;
using Game.Levels.Character;
using Game.Levels.Emotions;
using Game.Levels.Hook;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level32;

/// <summary>The park at night: the first hook hit of any kind brings the far lamp on, and the character reaching the
/// bottom right corner brings the near one on and shows the candy that was waiting there in the dark.</summary>
public sealed class Level32Trigger : LevelObject
{
    public const float CornerX = 5.93f;
    public const float CornerY = 1.1f;
    public const float SecondLampDelaySeconds = 1f;
    public const float OhOhDelaySeconds = 1.5f;
    public const float RevealDelaySeconds = 1f;
    public const float AaahDelaySeconds = 0.975f;

    public Level32Lamp? lamp1;
    public Level32Lamp? lamp2;
    public ShapeRenderer? candySprite;
    public ShapeRenderer? candyGlanceSprite;
    public RigidBody? emoBody;

    private bool done;
    private bool firstHookHit;

    public bool IsDone => done;

    protected override void OnLevelEnable()
    {
        PlayerHook.StickHitEvent += OnHookHit;
        PlayerHook.BounceHitEvent += OnHookHit;
    }

    /// <summary>
    /// The hook events are static, so handlers left attached here would go on being called after
    /// the level is disabled.
    /// </summary>
    protected override void OnLevelDisable()
    {
        PlayerHook.StickHitEvent -= OnHookHit;
        PlayerHook.BounceHitEvent -= OnHookHit;
    }

    protected override void Start() => Run(LightTheWay);

    private void OnHookHit(RigidBody? hit) => firstHookHit = true;

    private async Task LightTheWay()
    {
        while (!firstHookHit)
        {
            if (!await WaitFrame())
                return;
        }
        if (!await WaitScaled(SecondLampDelaySeconds))
            return;
        lamp2?.Switch(true, false);
        LevelKeyEvents.Raise(Level32KeyEvents.PathLit);
        if (!await WaitScaled(OhOhDelaySeconds))
            return;
        EmbededFearfulOhOh.Play();
    }

    protected override void FixedUpdate()
    {
        if (done || PlayerBody.Body is null)
            return;
        // Both limits are strict: (6, 1) counts as the corner, while (6, 1.1) and (5.93, 1) do
        // not.
        if (PlayerBody.Position.X <= CornerX || PlayerBody.Position.Y >= CornerY)
            return;
        // Set before Run so that the next physics step can't launch a second Reveal.
        done = true;
        Run(Reveal);
    }

    private async Task Reveal()
    {
        // The flicker runs alongside this routine and takes seven waits of 0.15 s, about 1.05 s,
        // so the candy is enabled just before the lamp settles.
        lamp1?.Switch(true, true);
        if (!await WaitScaled(RevealDelaySeconds))
            return;
        if (candySprite is not null)
            candySprite.Enabled = true;
        if (candyGlanceSprite is not null)
            candyGlanceSprite.Enabled = true;
        if (Candy.Body is { } candy)
            candy.Simulated = true;
        SoundManager.Current.Play(Level32Sounds.Jingle);
        LevelKeyEvents.Raise(Level32KeyEvents.CandyShown);
        if (!await WaitScaled(AaahDelaySeconds))
            return;
        EmbededFearfulAaah.Play();
        if (emoBody is not null)
            emoBody.Simulated = true;
    }
}
