using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Physics.Joints;
using Engine.Scenes;
using Engine.StateMachines;
using Game.Levels.Emotions;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level34;

/// <summary>The wheel's sliding push button. Pulled out past its catch it sends "Left" to its graph, back home it
/// sends "Right"; the graph's states call the four methods below, so each pull alternately stops and restarts the
/// wheel and its electric field.</summary>
public sealed class Level34Button : LevelObject, ISceneLoadCheck
{
    /// <summary>Pulled further out than this (along the slider, negative) the button has switched.</summary>
    public const float LeftTranslation = -0.19f;
    /// <summary>Back nearer home than this it is ready again.</summary>
    public const float RightTranslation = -0.01f;
    public const float EmotionDelaySeconds = 0.3f;

    public Shape? spriteOff;
    public Level34Wheel? wheel;
    public Level34Electro? electro;

    private SliderJoint? sliderJoint;
    private ShapeRenderer? sprite;
    private Shape? spriteOn;
    private StateMachine? fsm;
    // 0 until the graph's first right state, then +1 after a right state and -1 after a left one.
    private int rightLeft;
    private bool firstSoundSkipped;
    private bool firstOffDone;
    private int emoCounter;

    public int RightLeft => rightLeft;

    protected override void Awake()
    {
        sliderJoint = GetComponent<SliderJoint>();
        sprite = GetComponent<ShapeRenderer>();
        spriteOn = sprite?.Shape;
        fsm = GetComponent<StateMachine>();
    }

    void ISceneLoadCheck.CheckOnLoad(SceneLoadCheck check)
    {
        if (wheel is null)
            check.Fail(nameof(wheel), "names no wheel to stop and start");
        if (electro is null)
            check.Fail(nameof(electro), "names no electric field to switch");
        if (spriteOff is null)
            check.Fail(nameof(spriteOff), "names no picture for the button when off");
    }

    protected override void FixedUpdate()
    {
        if (sliderJoint is null || fsm is null)
            return;
        float translation = sliderJoint.JointTranslation;
        if (rightLeft == 1 && translation < LeftTranslation)
            fsm.SendEvent(Level34ButtonEvents.Left);
        else if (rightLeft == -1 && translation > RightTranslation)
            fsm.SendEvent(Level34ButtonEvents.Right);
    }

    public void RightOn()
    {
        rightLeft = 1;
        // The graph enters this state at the start: that entry is silent.
        if (!firstSoundSkipped)
        {
            firstSoundSkipped = true;
            return;
        }
        SoundManager.Current.Play(Level34Sounds.ButtonRight);
    }

    public void RightOff()
    {
        rightLeft = 1;
        SoundManager.Current.Play(Level34Sounds.ButtonRight);
    }

    public void LeftOn()
    {
        rightLeft = -1;
        Show(spriteOn);
        if (wheel is not null)
            Run(wheel.Play);
        electro?.SwitchOn();
        SoundManager.Current.Play(Level34Sounds.ButtonLeft);
        SoundManager.Current.Play(Level34Sounds.WheelStart);
    }

    public async Task LeftOff()
    {
        rightLeft = -1;
        Show(spriteOff);
        if (wheel is not null)
            Run(wheel.Stop);
        electro?.SwitchOff();
        SoundManager.Current.Play(Level34Sounds.ButtonLeft);
        SoundManager.Current.Play(Level34Sounds.WheelStop);
        if (!await WaitScaled(EmotionDelaySeconds))
            return;
        if (!firstOffDone)
        {
            firstOffDone = true;
            EmbededSurprisedOh.Play();
            return;
        }
        emoCounter++;
        if (emoCounter % 3 == 1)
            EmbededInterestH.Play();
        else if (emoCounter % 3 == 0)
            EmbededRandomWink.Play();
    }

    private void Show(Shape? shape)
    {
        if (sprite is not null && shape is not null)
            sprite.Shape = shape;
    }
}
