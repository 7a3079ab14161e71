using Engine.Audio;
using Engine.Physics;
using Game.Levels.Character;
using Game.Levels.Emotions;
using Game.Levels.Stage;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level25;

/// <summary>The last swarm: it pushes in from the right; once inside the room the scuttling gives way to the old tune,
/// and the character laughs when it comes near.</summary>
public sealed class Level25LastScarabs : LevelObject
{
    public static readonly Vector2 PushForce = new(-20f, 0f);
    /// <summary>Left of this the swarm has come in.</summary>
    public const float CameInLeftOfX = 11f;
    public const float SwarmFadeSeconds = 2f;
    /// <summary>Within this distance of the character it laughs.</summary>
    public const float LaughDistance = 10f;
    public const float OldLoopFadeSeconds = 0.5f;

    private RigidBody? body;
    private bool done;
    private bool doneEmotion;

    public bool IsDone => done;

    protected override void Awake() => body = GetComponent<RigidBody>();

    protected override void OnLevelEnable() => Candy.Eaten += OnCandyEaten;

    protected override void OnLevelDisable() => Candy.Eaten -= OnCandyEaten;

    protected override void FixedUpdate() => body?.AddForce(PushForce);

    protected override void Update()
    {
        if (!done)
        {
            if (Transform.Position.X < CameInLeftOfX)
            {
                SoundManager.Current.FadeOutAll(Level25Sounds.SwarmLoop, SwarmFadeSeconds);
                SoundManager.Current.Play(Level25Sounds.OldLoop, 1f, 1f, SceneObject.Scene);
                done = true;
                LevelKeyEvents.Raise(Level25KeyEvents.SwarmCameIn);
            }
            return;
        }
        if (!doneEmotion && body is not null && PlayerBody.Body is not null
            && Vector2.Distance(body.Position, PlayerBody.Position) < LaughDistance)
        {
            EmbededLaughHehehe.Play();
            doneEmotion = true;
        }
    }

    private void OnCandyEaten() => SoundManager.Current.FadeOutAll(Level25Sounds.OldLoop, OldLoopFadeSeconds);
}
