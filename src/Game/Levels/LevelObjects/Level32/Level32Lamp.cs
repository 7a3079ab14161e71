using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level32;

/// <summary>A park lamp on its post that flickers three times before it settles on or off; its glass, shine, post and
/// the spot it throws on the path follow its light.</summary>
public sealed class Level32Lamp : LevelObject
{
    public const float FlickerSeconds = 0.15f;
    public const int Flickers = 3;

    public static readonly Color BaseOffColor = new(0.44313726f, 0.44313726f, 0.44313726f, 1f);
    public static readonly Color LampOffColor = new(0.101960786f, 0.101960786f, 0.101960786f, 1f);
    public static readonly Color ShineOffColor = new(0.07450981f, 0.07450981f, 0.07450981f, 1f);
    public static readonly Color PostOnColor = new(1f, 0.78431374f, 0f, 1f);
    public static readonly Color PostOffColor = new(0.11372549f, 0.09019608f, 0.07450981f, 1f);

    public ShapeRenderer? baseSprite;
    public ShapeRenderer? lampSprite;
    public ShapeRenderer? shineSprite;
    public ShapeRenderer? spotSprite;
    public ShapeRenderer? postSprite;

    private Light2D? light;

    public bool IsOn => light is { Enabled: true };

    protected override void Awake()
    {
        light = GetComponent<Light2D>();
        UpdateSprites(IsOn);
    }

    /// <summary>Flickers to <paramref name="on"/>; the settling click is left out with <paramref name="skipEndSound"/>.</summary>
    public void Switch(bool on, bool skipEndSound) => Run(() => Flicker(on, skipEndSound));

    private async Task Flicker(bool on, bool skipEndSound)
    {
        for (int i = 1; i <= Flickers; i++)
        {
            SetLight(on, i);
            if (!await WaitScaled(FlickerSeconds))
                return;
            SetLight(!on, i);
            if (!await WaitScaled(FlickerSeconds))
                return;
        }
        if (!await WaitScaled(FlickerSeconds))
            return;
        if (light is not null)
            light.Enabled = on;
        if (!skipEndSound)
            SoundManager.Current.Play(Level32Sounds.Blink4);
        UpdateSprites(IsOn);
    }

    // The numbered blink sounds with each flash of light, whichever way the lamp is switching.
    private void SetLight(bool lit, int flicker)
    {
        if (light is not null)
            light.Enabled = lit;
        UpdateSprites(IsOn);
        if (lit)
            SoundManager.Current.Play(Level32Sounds.Blink(flicker));
    }

    private void UpdateSprites(bool on)
    {
        if (baseSprite is not null)
            baseSprite.Color = on ? Color.White : BaseOffColor;
        if (lampSprite is not null)
            lampSprite.Color = on ? Color.White : LampOffColor;
        if (shineSprite is not null)
            shineSprite.Color = on ? Color.White : ShineOffColor;
        if (postSprite is not null)
            postSprite.Color = on ? PostOnColor : PostOffColor;
        if (spotSprite is not null)
            spotSprite.Enabled = on;
    }
}
