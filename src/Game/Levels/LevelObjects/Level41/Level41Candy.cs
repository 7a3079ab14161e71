using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Tweens;
using Game.Input;
using Game.Levels.Character;
using Game.Levels.Emotions;
using Game.Levels.Hook;
using Game.Levels.Stage;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level41;

/// <summary>The runaway candy. It rides a looping path round the table, steering its path's clock each physics step
/// so that it runs away from the character, ever slower over two minutes; it laughs at the character's idle moments
/// and, once the hook has stuck somewhere off the table, taunts it on and on.</summary>
public sealed class Level41Candy : LevelObject
{
    public const float StartLimit = 1f;
    public const float EndLimit = 0.5f;
    public const float LimitFallSeconds = 120f;
    public const float SmoothingBase = 1.5f;
    public const float HookReleaseDistance = 9.1f;
    public const float StartSeconds = 2f;
    public const float FarRight = 8.5f;
    public const float FarLeft = -8.5f;
    public const float IdleYawnSeconds = 6f;
    public const float IdleSleepSeconds = 8f;
    public const float AngryStartSeconds = 5f;

    // The path is sent this many loops on at the start, so the clock can run backwards from there as long as it likes.
    private const int StartLoops = 1000;

    public Level41Table? table;

    private TweenPath? path;
    private Tween? tween;
    private RigidBody? body;
    private float limit = StartLimit;
    private bool done;
    private bool sticked;

    public float Limit => limit;

    public float TimeScale => tween?.TimeScale ?? 0f;

    public bool IsSticked => sticked;

    public bool IsDone => done;

    /// <summary>The point the candy runs from: the character, or past the table's far end when the character is at an
    /// end and the candy on the other run, so that it runs round rather than sitting at the turn.</summary>
    public static Vector2 FleePoint(Vector2 character, Vector2 candy)
    {
        Vector2 p = character;
        if ((p.X > 2.8f && p.Y > 2.5f && candy.Y < 2.4f) || (p.X > 2.15f && p.Y <= 2.5f && candy.Y > 1.785f))
            return new Vector2(FarRight, p.Y);
        if ((p.X < -5.84f && p.Y > 1.6f && candy.Y < p.Y) || (p.X < -3.2f && p.Y <= 1.6f && candy.Y > 1.6f))
            return new Vector2(FarLeft, p.Y);
        return p;
    }

    /// <summary>The path clock's next time scale: toward +limit or -limit by the side the candy runs to, smoothed
    /// harder the higher the limit, and never past it.</summary>
    public static float NextTimeScale(float current, Vector2 flight, Vector2 right, float limit, float step)
    {
        float wanted = Math.Clamp(Vector2.Dot(flight, right) >= 0f ? 1f : -1f, -limit, limit);
        float factor = Math.Clamp(step / (SmoothingBase - limit), 0f, 1f);
        // A limit that fell this step must not leave the clock above it.
        return Math.Clamp(current + (wanted - current) * factor, -limit, limit);
    }

    protected override void Awake()
    {
        path = GetComponent<TweenPath>();
        tween = path?.Tween;
        body = GetComponent<RigidBody>();
        if (tween is not null)
        {
            tween.TimeScale = 0f;
            tween.Goto((double)StartLoops * tween.Duration, andPlay: true);
        }
        limit = StartLimit;
    }

    protected override void OnLevelEnable()
    {
        PlayerHook.StickHitEvent += OnStickHit;
        PlayerHook.BackFlightEvent += OnBackFlight;
        Candy.Eaten += OnCandyEaten;
    }

    protected override void OnLevelDisable()
    {
        PlayerHook.StickHitEvent -= OnStickHit;
        PlayerHook.BackFlightEvent -= OnBackFlight;
        Candy.Eaten -= OnCandyEaten;
    }

    protected override void Start() => Run(StartRoutine);

    protected override void FixedUpdate()
    {
        if (done || tween is null || body is null)
            return;
        Vector2 character = PlayerBody.Position;
        Vector2 candy = body.Position;
        Vector2 away = candy - FleePoint(character, candy);
        float distance = away.Length();
        Vector2 flight = distance > 1e-5f ? away / distance : Vector2.Zero;
        float step = Time.FixedDeltaTime;
        limit = MathF.Max(EndLimit, limit - (StartLimit - EndLimit) * step / LimitFallSeconds);
        tween.TimeScale = NextTimeScale(tween.TimeScale, flight, Transform.Right, limit, step);
        if (sticked && Vector2.Distance(character, PlayerHook.Position) > HookReleaseDistance)
            LevelPointer.Reset();
    }

    protected override void Update()
    {
        SoundManager sound = SoundManager.Current;
        sound.SetGroupVolume(Level41Sounds.CandySteps, Math.Clamp(MathF.Abs(TimeScale) * 2f, 0f, 1f));
        float speed = PlayerBody.Body?.Velocity.Length() ?? 0f;
        sound.SetGroupVolume(Level41Sounds.PlayerSteps, MathF.Min(speed / 5f, 1f));
    }

    private bool FirstStickDone => table is not null && table.FirstStickDone;

    private async Task StartRoutine()
    {
        if (!await WaitScaled(StartSeconds))
            return;
        SoundManager sound = SoundManager.Current;
        sound.Play(Level41Sounds.StartJingle);
        sound.Play(Level41Sounds.CandySteps);
        sound.SetGroupVolume(Level41Sounds.CandySteps, 0f);
        sound.Play(Level41Sounds.PlayerSteps);
        sound.SetGroupVolume(Level41Sounds.PlayerSteps, 0f);
        if (!FirstStickDone)
            Run(IdleScript);
        while (!FirstStickDone)
        {
            if (!await WaitFrame())
                return;
        }
        Run(AngryScript);
    }

    private async Task IdleScript()
    {
        while (true)
        {
            if (!await WaitScaled(IdleYawnSeconds) || FirstStickDone)
                return;
            EmbededRandomYawn.Play();
            if (!await WaitScaled(IdleSleepSeconds) || FirstStickDone)
                return;
            EmbededSleepZzz.Play();
        }
    }

    private async Task AngryScript()
    {
        while (true)
        {
            if (!await WaitScaled(AngryStartSeconds))
                return;
            if (!await Taunt(EmbededAngryHey.Play, 3f) || !await Taunt(EmbededAngryGrump.Play, 4f)
                || !await Taunt(EmbededAngryAngry.Play, 5f) || !await Taunt(EmbededDisgustedYa.Play, 3f)
                || !await Taunt(EmbededKawaiiGrrr.Play, 4f) || !await WaitReady())
                return;
            EmbededLaughMuhaha.Play();
        }
    }

    /// <summary>Plays one taunt once the character is free to hear it, then waits; false once the level stopped.</summary>
    private async Task<bool> Taunt(Action play, float seconds)
    {
        if (!await WaitReady())
            return false;
        play();
        return await WaitScaled(seconds);
    }

    /// <summary>Waits while the hook holds the candy or the character is busy.</summary>
    private async Task<bool> WaitReady()
    {
        while (IsLevelOn && (sticked || !PlayerState.IsIdle))
            await WaitFrame();
        return IsLevelOn;
    }

    private void OnStickHit(RigidBody? hit)
    {
        if (hit is null || hit != body)
            return;
        sticked = true;
        EmbededDelightYeehaw.Play();
        LevelKeyEvents.Raise(Level41KeyEvents.CandyHooked);
    }

    private void OnBackFlight()
    {
        if (!sticked)
            return;
        EmbededAngryGrump.Play();
        sticked = false;
    }

    private void OnCandyEaten()
    {
        done = true;
        tween?.Kill();
        if (body is not null)
            body.BodyType = RigidBodyType.Dynamic;
        SoundManager.Current.Play(Level41Sounds.FinalJingle);
    }
}
