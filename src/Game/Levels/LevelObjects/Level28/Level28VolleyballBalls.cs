/*
 * Drives the match as a chain of timed tasks. Start waits for the camera to frame the character,
 * then LaunchBall makes a ball; when that ball has gone its Next event reaches OnNext, which
 * counts a win and runs LaunchBall again or, at BallsToWin, LaunchCandy. Nothing else starts a
 * serve, so a ball that never raises Next halts the match. The instance also holds the counters
 * that the balls read and raise through static properties.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Scenes;
using Game.Levels.Character;
using Game.Levels.Contacts;
using Game.Levels.Emotions;
using Game.Levels.Stage;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level28;

/// <summary>The server across the net. Once the camera has found the character it serves one ball at a time, a lost
/// ball replaced without end; after two won balls it throws the candy over instead.</summary>
public sealed class Level28VolleyballBalls : LevelObject
{
    public const float BeforeFewSeconds = 2f;
    public const float BeforeServeSeconds = 1f;
    public const float BeforeCrowdSeconds = 0.5f;
    public const float BeforeYahooSeconds = 0.5f;
    public const int BallsToWin = 2;
    /// <summary>
    /// The length of CandyVelocity: the square root of 7.5² + 7² = 105.25 is about 10.2591. Change
    /// the two together, or the limit may cut the throw short.
    /// </summary>
    public const float CandyMaxVelocity = 10.259142f;
    public static readonly Vector2 CandyVelocity = new(-7.5f, 7f);
    public const float CandyAngularVelocity = 90f;
    public const float CameraBlendSeconds = 0.5f;

    /// <summary>The ball's template, a prefab name; each ball is made under the server, at its place.</summary>
    public string ball = "";
    public RigidBody? candyBody;

    private static readonly RunStatic<Level28VolleyballBalls?> instance = new();

    private int ballsCounter;
    private int notWonCounter;
    private int rightTriggerCounter;

    /// <summary>The server of the level now loaded, if any.</summary>
    public static Level28VolleyballBalls? Instance => instance.Value;

    public static int BallsWon => instance.Value?.ballsCounter ?? 0;

    /// <summary>
    /// Reads 0 and drops writes when no server is loaded, so a ball can count without checking for
    /// one.
    /// </summary>
    public static int NotWonCounter
    {
        get => instance.Value?.notWonCounter ?? 0;
        set
        {
            if (instance.Value is { } server)
                server.notWonCounter = value;
        }
    }

    public static int RightTriggerCounter
    {
        get => instance.Value?.rightTriggerCounter ?? 0;
        set
        {
            if (instance.Value is { } server)
                server.rightTriggerCounter = value;
        }
    }

    protected override void Awake() => instance.Value = this;

    // An unloaded level must not stay reachable through the server it left behind.
    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this server, so one that has since taken its
        // place is kept.
        if (instance.Value == this)
            instance.Value = null;
    }

    protected override void OnLevelEnable()
    {
        Level28VolleyballBall.Next += OnNext;
        Candy.Eaten += OnCandyEaten;
    }

    protected override void OnLevelDisable()
    {
        Level28VolleyballBall.Next -= OnNext;
        Candy.Eaten -= OnCandyEaten;
    }

    protected override void Start() => Run(StartMatch);

    private async Task StartMatch()
    {
        // A false result means the wait did not complete, and then no ball is served.
        if (!await WaitFor(PlayerBody.WaitForCameraFramed()))
            return;
        Run(LaunchBall);
    }

    /// <summary>
    /// Counted from the call, the whistle sounds at 2 seconds, the ball appears at 3 and the crowd
    /// is heard at 3.5. A wait that returns false drops the remaining steps.
    /// </summary>
    private async Task LaunchBall()
    {
        if (!await WaitScaled(BeforeFewSeconds))
            return;
        SoundManager.Current.Play(Level28Sounds.Few);
        if (!await WaitScaled(BeforeServeSeconds))
            return;
        Prefabs.Instantiate(ball, Transform.Position, Transform);
        if (!await WaitScaled(BeforeCrowdSeconds))
            return;
        SoundManager.Current.Play(Level28Sounds.CrowdWait);
    }

    private async Task LaunchCandy()
    {
        if (!await WaitScaled(BeforeFewSeconds))
            return;
        SoundManager.Current.Play(Level28Sounds.Few);
        if (!await WaitScaled(BeforeServeSeconds))
            return;
        if (candyBody is not null)
        {
            // The limit is raised to the throw's speed before the velocity is set, so an earlier,
            // lower limit does not hold the candy back.
            candyBody.GetComponent<BodyVelocityLimit>()?.SetLimit(CandyMaxVelocity);
            candyBody.Position = Transform.Position;
            candyBody.Velocity = CandyVelocity;
            candyBody.AngularVelocity = CandyAngularVelocity;
            LevelCamera.Vistarig?.AddTarget(candyBody.Transform, 1f, 1f, CameraBlendSeconds);
        }
        SoundManager.Current.Play(Level28Sounds.HandHit);
        LevelKeyEvents.Raise(Level28KeyEvents.CandyThrown);
        if (!await WaitScaled(BeforeYahooSeconds))
            return;
        EmbededTriumphYahoo.Play();
    }

    private void OnNext(bool won)
    {
        if (won)
            ballsCounter++;
        // The win is added before the test, so the second won ball leads straight to the candy. A
        // lost ball leaves the count alone and brings another serve. LaunchCandy makes no ball, so
        // the chain ends with it.
        if (ballsCounter == BallsToWin)
            Run(LaunchCandy);
        else
            Run(LaunchBall);
    }

    private void OnCandyEaten() => SoundManager.Current.Play(Level28Sounds.CrowdWin);
}
