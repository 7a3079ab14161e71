using Engine.Audio;
using Engine.Core;
using Game.Flow;
using Game.Input;
using Game.Levels.Character;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level6;

/// <summary>The pot on the stove: it runs the kitchen's opening (no touches until the camera has found the character)
/// and clanks when it lands on the floor.</summary>
public sealed class Level6Pot : LevelObject
{
    public const float OpeningFirstWaitSeconds = 0.1f;
    public const float OpeningLastWaitSeconds = 1.5f;
    public const float DropBelowY = 1.5f;

    private bool done;
    private bool levelStarted;
    private bool startDone;
    private bool holdingInput;

    protected override void OnLevelEnable() => GameManager.LevelStarted += OnLevelStarted;

    protected override void OnLevelDisable() => GameManager.LevelStarted -= OnLevelStarted;

    protected override void FixedUpdate()
    {
        // The opening would return at once anyway; testing here spares a routine every step.
        if (levelStarted && !startDone)
            Run(Opening);
    }

    protected override void Update()
    {
        if (done || Transform.Position.Y >= DropBelowY)
            return;
        SoundManager.Current.Play(Level6Sounds.PotDrop);
        done = true;
    }

    private void OnLevelStarted() => levelStarted = true;

    protected override void OnLevelStop()
    {
        // The opening ends at its next wait; the touch surface must not stay blocked into whatever comes next.
        if (holdingInput)
        {
            holdingInput = false;
            LevelPointer.Unpause();
        }
    }

    private async Task Opening()
    {
        if (!levelStarted || startDone)
            return;
        startDone = true;
        LevelPointer.Pause();
        holdingInput = true;
        if (!await WaitScaled(OpeningFirstWaitSeconds) || !await WaitFor(PlayerBody.WaitForCameraFramed())
            || !await WaitScaled(OpeningLastWaitSeconds))
            return;
        holdingInput = false;
        LevelPointer.Unpause();
    }
}
