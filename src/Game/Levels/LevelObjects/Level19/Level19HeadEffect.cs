using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Game.Levels.Character;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level19;

/// <summary>The glowing spot: its light and hum rise while the character stays in it and die away once it leaves.</summary>
public sealed class Level19HeadEffect : LevelObject, ITriggerStayHandler
{
    /// <summary>Seconds for the glow to rise fully, and to die away.</summary>
    public const float InDuration = 1f;
    public const float OutDuration = 1f;

    public ShapeRenderer? lightSprite;

    private float ratio;
    private bool stay;

    public float Ratio => ratio;

    protected override void Awake()
    {
        SoundManager.Current.SetGroupVolume(Level19Sounds.Aura, 0f);
        if (lightSprite is not null)
            lightSprite.Alpha = 0f;
    }

    public void OnTriggerStay(Collider other)
    {
        if (other.AttachedBody is { } body && body == PlayerBody.Body)
            stay = true;
    }

    protected override void FixedUpdate()
    {
        float step = Time.FixedDeltaTime;
        ratio = Math.Clamp(stay ? ratio + step / InDuration : ratio - step / OutDuration, 0f, 1f);
        stay = false;
    }

    protected override void Update()
    {
        if (lightSprite is not null)
            lightSprite.Alpha = ratio;
        SoundManager.Current.SetGroupVolume(Level19Sounds.Aura, ratio);
    }
}
