/*
 * Drives a three-hinge arm through a timed script that Activate starts, which Level45Button calls
 * when it is pulled out. Sequence releases the holding joints, runs the hinge motors outward,
 * fastens the candy to hand3Body, reverses the motors and finally locks the arm again. It shares
 * the kicker flag with the trigger handlers, which push the character only while that flag is set.
 * A false answer from any wait ends the script where it stands, leaving joints, motors and flags
 * as they were at that step.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Engine.Physics.Joints;
using Game.Levels.Character;
using Game.Levels.Emotions;
using Game.Levels.Stage;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level45;

/// <summary>The rover's robot arm, on its last segment with the drill. Started once, it swings out, drills, pulls the
/// candy out of the ice and swings back to rest holding it. While the drill runs it shoves the character away.</summary>
public sealed class Level45Hand : LevelObject, ITriggerStayHandler, ITriggerExitHandler
{
    /// <summary>The way back runs at this many times the way out, in the other direction.</summary>
    public const float ReturnSpeedFactor = -1.5f;
    public const float KickSpeedX = -4f;
    public const float LoopFadeSeconds = 1f;

    /// <summary>The waits after each step of the arm's sequence, in order.</summary>
    public static readonly float[] StepSeconds = [2f, 5f, 0.5f, 2.5f, 1.5f, 1.5f, 0.066f, 0.6f, 6f];

    public HingeJoint? joint1;
    public HingeJoint? joint2;
    public HingeJoint? joint3;
    public FixedJoint? fixedJoint;
    public SpringJoint? springJoint;
    public Transform? candyPivot;
    public RigidBody? hand3Body;
    public SpriteAnimator? drillAnim;
    public AnimationClip? drillClip;

    /// <summary>
    /// True from 7 s (2 + 5) after the start until the candy step at 11.5 s (7 + 0.5 + 2.5 + 1.5).
    /// </summary>
    private bool kicker;
    private bool activated;
    // One ouch for each time the character runs into the drill, however many steps it stays.
    private bool ouchPlayed;

    public bool IsKicker => kicker;

    /// <summary>Multiplies a hinge's motor speed by -1.5; its maximum torque stays.</summary>
    public static void InverseDoubleMotorSpeed(HingeJoint? joint)
    {
        // A speed of 20 becomes -30, but a second call would make it 45, so each hinge may be
        // reversed just once per run.
        if (joint is not null)
            joint.MotorSpeed *= ReturnSpeedFactor;
    }

    public void Activate()
    {
        // The flag is never cleared. A second run would overlap the first and multiply the motor
        // speeds again.
        if (activated)
            return;
        activated = true;
        Run(Sequence);
    }

    private async Task Sequence()
    {
        SoundManager sound = SoundManager.Current;
        if (springJoint is not null)
            springJoint.Enabled = false;
        SetMotors(true);
        if (fixedJoint is not null)
            fixedJoint.Enabled = false;
        sound.Play(Level45Sounds.ArmStart);
        sound.Play(Level45Sounds.ArmLoop, 1f, 1f, SceneObject.Scene);
        // The loop starts silent so that the fade below has something to rise from.
        sound.SetGroupVolume(Level45Sounds.ArmLoop, 0f);
        sound.FadeGroupVolume(Level45Sounds.ArmLoop, 1f, LoopFadeSeconds);
        if (!await WaitScaled(StepSeconds[0]))
            return;

        EmbededSurprisedOoh.Play();
        if (!await WaitScaled(StepSeconds[1]))
            return;

        sound.Play(Level45Sounds.DrillAir, 1f, 1f, SceneObject.Scene);
        if (drillAnim is not null && drillClip is not null)
            drillAnim.Play(drillClip);
        kicker = true;
        if (!await WaitScaled(StepSeconds[2]))
            return;

        EmbededSurprisedWoo.Play();
        if (!await WaitScaled(StepSeconds[3]))
            return;

        // The motors stay on here; only the sound tells of the arm's stop. The loop is faded to
        // zero rather than stopped, because the way back fades the same loop up again without a
        // new Play.
        sound.Play(Level45Sounds.ArmStop);
        sound.FadeGroupVolume(Level45Sounds.ArmLoop, 0f, LoopFadeSeconds);
        sound.StopAll(Level45Sounds.DrillAir);
        sound.Play(Level45Sounds.DrillGround, 1f, 1f, SceneObject.Scene);
        if (!await WaitScaled(StepSeconds[4]))
            return;

        // The candy is fastened while the motors still have their outward speed, 1.5 s before they
        // reverse, so it is already attached when the arm starts back.
        TakeCandy();
        kicker = false;
        if (!await WaitScaled(StepSeconds[5]))
            return;

        sound.StopAll(Level45Sounds.DrillGround);
        drillAnim?.Stop();
        // The way back lasts 0.066 + 0.6 + 6 = 6.666 s at 1.5 times the speed, worth about 10 s of
        // outward running. That matches the 2 + 5 + 0.5 + 2.5 s before the first ArmStop, so
        // change the factor and these waits together.
        InverseDoubleMotorSpeed(joint1);
        InverseDoubleMotorSpeed(joint2);
        InverseDoubleMotorSpeed(joint3);
        sound.Play(Level45Sounds.ArmStart);
        sound.FadeGroupVolume(Level45Sounds.ArmLoop, 1f, LoopFadeSeconds);
        if (!await WaitScaled(StepSeconds[6]))
            return;

        sound.Play(Level45Sounds.Extract);
        if (!await WaitScaled(StepSeconds[7]))
            return;

        EmbededTriumphYeah.Play();
        if (!await WaitScaled(StepSeconds[8]))
            return;

        sound.Play(Level45Sounds.ArmStop);
        sound.FadeGroupVolume(Level45Sounds.ArmLoop, 0f, LoopFadeSeconds);
        // The joints take hold again before the motors go off, so the arm is not left loose in
        // between.
        if (fixedJoint is not null)
            fixedJoint.Enabled = true;
        if (springJoint is not null)
            springJoint.Enabled = true;
        SetMotors(false);
    }

    private void SetMotors(bool on)
    {
        if (joint1 is not null)
            joint1.UseMotor = on;
        if (joint2 is not null)
            joint2.UseMotor = on;
        if (joint3 is not null)
            joint3.UseMotor = on;
    }

    private void TakeCandy()
    {
        // Without a candy body, a pivot or a hand body nothing is attached and CandyTaken is not
        // raised, yet the sequence carries on.
        if (Candy.Body is not { } candy || candyPivot is null || hand3Body is null)
            return;
        // Placed on the pivot and brought to rest first, so the new joint ties the candy at the
        // drill and not where it lay, with no leftover motion pulling at the arm.
        candy.Position = candyPivot.Position;
        candy.Velocity = Vector2.Zero;
        candy.AngularVelocity = 0f;
        hand3Body.SceneObject.AddComponent<FixedJoint>().ConnectedBody = candy;
        LevelKeyEvents.Raise(Level45KeyEvents.CandyTaken);
    }

    void ITriggerStayHandler.OnTriggerStay(Collider other)
    {
        if (!kicker || other.AttachedBody is not { } character || character != PlayerBody.Body)
            return;
        // Only x is replaced, on each call while the contact lasts: a velocity of (2, 3) becomes
        // (-4, 3), so a jump or fall goes on.
        character.Velocity = character.Velocity with { X = KickSpeedX };
        if (ouchPlayed)
            return;
        ouchPlayed = true;
        EmbededPhysicalOuch.Play();
    }

    void ITriggerExitHandler.OnTriggerExit(Collider other)
    {
        // Cleared whether or not the drill is running, so the next contact with the running drill
        // can cry out again.
        if (other.AttachedBody is { } character && character == PlayerBody.Body)
            ouchPlayed = false;
    }
}
