/*
 * Turns the hook's static events into the state of one RopeWave and redraws the line from it each
 * frame. A launch starts the wave, sticking and flying back only change how fast it shrinks, and
 * idle ends it and empties the line. While the wave lasts, Update draws the full set of points;
 * after that it draws two.
 */
using Engine.Core;
using Engine.Graphics;
using Game.Levels.Objects;
using System.Numerics;

namespace Game.Levels.Hook;

/// <summary>Draws the rope from the character to the hook: a wave that runs out after a launch and dies away, faster
/// once the hook sticks and faster still on the way back.</summary>
public sealed class RopeLine : Component
{
    [Required] public Transform? playerTransform;
    public Transform? hookTransform;
    /// <summary>
    /// Sideways offset along the rope, multiplied by the wave size: at a quarter of the way, 0.02 *
    /// 15 = 0.3 units just after launch.
    /// </summary>
    public Curve ropeAnimationCurve = new([(0f, 0f), (0.25f, 0.02f), (0.5f, -0.02f), (0.75f, 0.015f), (1f, 0f)]);
    public float StartWaveSize = 15f;
    public Curve ropeProgressionCurve = new([(0f, 0f), (0.1f, 0.1f)]);
    public float ropeProgressionSpeed = 11f;

    private readonly Vector2[] points = new Vector2[RopeWave.percision];
    private LineRenderer? lineRenderer;
    private RopeWave? wave;

    protected override void Awake()
    {
        lineRenderer = GetComponent<LineRenderer>();
        // StartWaveSize and ropeProgressionSpeed are read once here, so changing either field
        // later does not alter the wave.
        wave = new RopeWave(ropeAnimationCurve, ropeProgressionCurve, StartWaveSize, ropeProgressionSpeed);
    }

    protected override void OnEnable()
    {
        PlayerHook.ForwardFlightEvent += OnLaunch;
        PlayerHook.StickHitEvent += OnStick;
        PlayerHook.BackFlightEvent += OnBack;
        PlayerHook.IdleEvent += OnIdle;
    }

    protected override void OnDisable()
    {
        PlayerHook.ForwardFlightEvent -= OnLaunch;
        PlayerHook.StickHitEvent -= OnStick;
        PlayerHook.BackFlightEvent -= OnBack;
        PlayerHook.IdleEvent -= OnIdle;
    }

    protected override void Update()
    {
        if (wave is null || lineRenderer is null || playerTransform is null || hookTransform is null)
            return;
        Vector2 character = playerTransform.Position;
        Vector2 hook = hookTransform.Position;
        if (wave.Advance(Time.DeltaTime))
        {
            // The frame in which the wave reaches zero still comes here and draws a straight line
            // through the full set of points.
            wave.Build(character, hook, points);
            lineRenderer.SetPositions(points);
        }
        else if (lineRenderer.PositionCount > 0)
        {
            lineRenderer.PositionCount = 2;
            lineRenderer.SetPosition(0, character);
            lineRenderer.SetPosition(1, hook);
        }
    }

    private void OnLaunch(Vector2 direction)
    {
        if (wave is null || lineRenderer is null || playerTransform is null)
            return;
        wave.Launch();
        // Gathers the points at the character, so nothing of the previous shot's rope shows before
        // the next Update.
        Array.Fill(points, playerTransform.Position);
        lineRenderer.SetPositions(points);
    }

    private void OnStick(Engine.Physics.RigidBody? body)
    {
        if (wave is not null)
            wave.StraightenLineSpeed = RopeWave.stickStraightenLineSpeed;
    }

    private void OnBack()
    {
        if (wave is not null)
            wave.StraightenLineSpeed = RopeWave.backStraightenLineSpeed;
    }

    private void OnIdle()
    {
        // Both steps are needed: a remaining wave would be built again in Update, and a count
        // above zero would draw the two-point rope.
        wave?.Stop();
        if (lineRenderer is not null)
            lineRenderer.PositionCount = 0;
    }
}
