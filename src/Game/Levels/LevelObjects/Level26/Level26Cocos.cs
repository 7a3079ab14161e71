using Engine.Audio;
using Engine.Physics;
using Engine.Physics.Joints;
using Game.Levels.Character;
using Game.Levels.Emotions;
using Game.Levels.Hook;
using Game.Levels.Stage;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level26;

/// <summary>The coconut hanging in the palm's crown. The first hook bounce on it breaks its stalk and it drops; every
/// later bounce kicks it up. On its way down it clacks against the other coconut or knocks the character, whichever
/// it meets first, and once it has clacked or reached the ground it does neither any more.</summary>
public sealed class Level26Cocos : LevelObject, ICollisionEnterHandler
{
    public const float KickPerMass = 5f;
    public const float LowY = 2f;
    public const float HardSpeed = 2f;
    public const string OtherCocosName = "Cocos";
    public const string GroundName = "Ground";

    private RigidBody? body;
    private HingeJoint? hingeJoint;
    private bool cocosSoundDone;
    private bool playerEmoDone;

    protected override void Awake()
    {
        body = GetComponent<RigidBody>();
        hingeJoint = GetComponent<HingeJoint>();
    }

    protected override void OnLevelEnable() => PlayerHook.BounceHitEvent += OnBounceHit;

    protected override void OnLevelDisable() => PlayerHook.BounceHitEvent -= OnBounceHit;

    private void OnBounceHit(RigidBody? hit)
    {
        if (body is null || hit != body)
            return;
        if (hingeJoint is { Enabled: true })
        {
            hingeJoint.Enabled = false;
            LevelKeyEvents.Raise(Level26KeyEvents.CoconutDropped);
            return;
        }
        body.AddImpulse(new Vector2(0f, KickPerMass * body.Mass));
    }

    void ICollisionEnterHandler.OnCollisionEnter(Collision collision)
    {
        if (cocosSoundDone || body is null)
            return;
        bool hardAndLow = body.Position.Y < LowY && collision.RelativeVelocity.Length() > HardSpeed;
        string otherName = collision.Collider.SceneObject.Name;
        if (hardAndLow && otherName == OtherCocosName)
        {
            SoundManager.Current.Play(Level26Sounds.CocosCocos);
            cocosSoundDone = true;
        }
        if (!playerEmoDone && hardAndLow && collision.Body is { } other && other == PlayerBody.Body)
        {
            EmbededPhysicalOuch.Play();
            playerEmoDone = true;
        }
        if (otherName == GroundName)
            cocosSoundDone = true;
    }
}
