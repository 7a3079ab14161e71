using Engine.Core;
using Game.Levels.Stage;

namespace Game.Levels.Emotions;

/// <summary>A level component that makes the emotions placed under it play: it raises its class's event with its own
/// transform, at most once when asked, and not again until its cooldown has run out.</summary>
public abstract class EmotionRaiser : LevelObject
{
    public bool onlyOnce;
    public float cooldown;

    protected bool onceDone;
    protected float cooldownTimer;

    public bool OnceDone => onceDone;

    /// <summary>A once-only raiser that has fired fires no more.</summary>
    protected bool Spent => onlyOnce && onceDone;

    protected bool CoolingDown => cooldownTimer > 0f;

    /// <summary>Raises the emotions under it, then holds for the cooldown.</summary>
    protected void Raise()
    {
        RaiseEmotionCalled(Transform);
        onceDone = true;
        cooldownTimer = cooldown;
    }

    protected abstract void RaiseEmotionCalled(Transform transform);

    protected void CountDownCooldown()
    {
        if (cooldownTimer > 0f)
            cooldownTimer -= Time.FixedDeltaTime;
    }

    /// <summary>One physics step of a staying contact: true when it has lasted more than <paramref name="stayDelay"/>
    /// and the cooldown is over. It fires once per stay; a step without contact starts the count again.</summary>
    protected bool StayStep(ref bool stayedLastStep, ref bool stayDone, ref float stayTimer, float stayDelay)
    {
        bool fire = false;
        if (!stayedLastStep)
        {
            stayDone = false;
            stayTimer = 0f;
        }
        else if (!stayDone)
        {
            stayTimer += Time.FixedDeltaTime;
            if (stayTimer > stayDelay && cooldownTimer <= 0f)
            {
                fire = true;
                stayDone = true;
                stayTimer = 0f;
            }
        }
        stayedLastStep = false;
        return fire;
    }
}
