/*
 * Runs the sea backdrop from Update, which starts a fade of the active picture whenever
 * readyToFade is set and moves both wave layers each frame. When the fade completes, Swap brings
 * the other picture to the front and sets the flag again, so the next Update begins the next fade.
 * The picture in ocean1Sprite fades first, so it has to start in front of the other.
 */
using Engine.Core;
using Engine.Graphics;
using Engine.Tweens;
using Game.Levels.Stage;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level36;

/// <summary>The sea behind the play: two ocean pictures take turns on top in an endless cross-fade, and two wave
/// layers drift past each other.</summary>
public sealed class Level36Background : LevelObject
{
    public const float FadeSeconds = 1.5f;
    public const float Waves1Speed = 2.5f;
    public const float Waves2Speed = -1.5f;

    public ShapeRenderer? ocean1Sprite;
    public ShapeRenderer? ocean2Sprite;
    public Transform? waves1;
    public Transform? waves2;

    private ShapeRenderer? activeSprite;
    private bool readyToFade;

    /// <summary>The picture that fades next.</summary>
    public ShapeRenderer? ActiveSprite => activeSprite;

    protected override void Awake()
    {
        activeSprite = ocean1Sprite;
        readyToFade = true;
    }

    protected override void Update()
    {
        if (readyToFade && activeSprite is { } fading)
        {
            readyToFade = false;
            fading.TweenAlpha(0f, FadeSeconds).SetEase(Ease.InOutSine).SetTarget(this).OnComplete(() => Swap(fading));
        }
        Scroll(waves1, Waves1Speed);
        Scroll(waves2, Waves2Speed);
    }

    /// <summary>Sets a picture's alpha, keeping its colour.</summary>
    public static void SetAlpha(ShapeRenderer sprite, float alpha) => sprite.Alpha = alpha;

    private void Swap(ShapeRenderer faded)
    {
        ShapeRenderer? other = faded == ocean1Sprite ? ocean2Sprite : ocean1Sprite;
        if (other is null)
            return;
        (faded.SortingOrder, other.SortingOrder) = (other.SortingOrder, faded.SortingOrder);
        // Now sorted behind the other picture, this one can return to full alpha and be there when
        // that one fades.
        SetAlpha(faded, 1f);
        activeSprite = other;
        readyToFade = true;
    }

    private static void Scroll(Transform? layer, float speed)
    {
        if (layer is null)
            return;
        // The layer itself drifts without limit; its tiles wrap themselves in Level36Wave1Part and
        // Level36Wave2Part.
        layer.LocalPosition = new Vector2(layer.LocalPosition.X + speed * Time.DeltaTime, layer.LocalPosition.Y);
    }
}
