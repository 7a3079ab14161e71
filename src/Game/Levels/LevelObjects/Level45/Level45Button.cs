using Engine.Audio;
using Engine.Physics.Joints;
using Game.Levels.Emotions;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level45;

/// <summary>The rover's sliding button: pulled out once past its catch, it starts the robot arm. Further pulls do
/// nothing.</summary>
public sealed class Level45Button : LevelObject
{
    /// <summary>Pulled further out than this (along the slider, negative) the button has been pressed.</summary>
    public const float PressedTranslation = -0.2f;

    public Level45Hand? hand;

    private SliderJoint? sliderJoint;
    private bool done;

    public bool IsDone => done;

    protected override void Awake() => sliderJoint = GetComponent<SliderJoint>();

    protected override void FixedUpdate()
    {
        if (done || sliderJoint is null || sliderJoint.JointTranslation >= PressedTranslation)
            return;
        hand?.Activate();
        SoundManager.Current.Play(Level45Sounds.ButtonPress);
        done = true;
        EmbededTriumphYaaap.Play();
        LevelKeyEvents.Raise(Level45KeyEvents.ArmStarted);
    }
}
