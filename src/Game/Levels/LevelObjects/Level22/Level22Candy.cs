using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Engine.Tweens;
using Game.Levels.Emotions;
using Game.Levels.Hook;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level22;

/// <summary>The candy asleep in disguise: while it hides the character grows bored, sad and angry in a 24-second
/// round; a hook bounce on the disguise wakes the real candy in its place.</summary>
public sealed class Level22Candy : LevelObject
{
    public const float RevealSeconds = 1f;
    public const float SurpriseDelaySeconds = 0.5f;

    /// <summary>The character's round while the candy hides: each wait, then the emotion after it; the last wait
    /// leads back to the first.</summary>
    public static readonly IReadOnlyList<(float Wait, Action Play)> Cycle =
    [
        (4f, EmbededUnclearHm.Play),
        (4f, EmbededSadOhh.Play),
        (4f, EmbededAngryGrump.Play),
        (4f, EmbededSleepLalala.Play),
        (7f, EmbededAngryAngry.Play),
    ];

    public const float CycleRestSeconds = 1f;

    public RigidBody? candyBody;
    public ShapeRenderer? candySprite;
    public ShapeRenderer? glanceSprite;
    /// <summary>The disguise's own picture: it fades as the candy wakes, so only the candy is left on the ledge.</summary>
    public ShapeRenderer? disguiseSprite;

    private RigidBody? body;
    private bool done;

    public bool IsDone => done;

    protected override void Awake() => body = GetComponent<RigidBody>();

    protected override void OnLevelEnable() => PlayerHook.BounceHitEvent += OnBounceHit;

    protected override void OnLevelDisable() => PlayerHook.BounceHitEvent -= OnBounceHit;

    protected override void Start() => Run(RunCycle);

    private async Task RunCycle()
    {
        while (true)
        {
            foreach ((float wait, Action play) in Cycle)
            {
                if (!await WaitScaled(wait) || done)
                    return;
                play();
            }
            if (!await WaitScaled(CycleRestSeconds) || done)
                return;
        }
    }

    private void OnBounceHit(RigidBody? hit)
    {
        if (done || hit is null || hit != body)
            return;
        done = true;
        PlayerHook.BounceHitEvent -= OnBounceHit;
        LevelKeyEvents.Raise(Level22KeyEvents.CandyRevealed);
        body.Simulated = false;
        SoundManager.Current.StopAll(Level22Sounds.SleepLalala);
        SoundManager.Current.StopAll(Level22Sounds.AngryAngry);
        if (candyBody is not null)
            candyBody.Simulated = true;
        candySprite?.TweenAlpha(1f, RevealSeconds);
        glanceSprite?.TweenAlpha(1f, RevealSeconds);
        disguiseSprite?.TweenAlpha(0f, RevealSeconds);
        SoundManager.Current.Play(Level22Sounds.Magic);
        Run(Surprise);
    }

    private async Task Surprise()
    {
        if (await WaitScaled(SurpriseDelaySeconds))
            EmbededSuprisedAah.Play();
    }
}
