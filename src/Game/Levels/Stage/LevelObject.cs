using Engine.Core;
using Engine.Waits;
using Game.Flow;
using Game.Timing;

namespace Game.Levels.Stage;

/// <summary>A component that lives in a level. It follows the level's stop once (<see cref="levelStopped"/>, then
/// <see cref="OnLevelStop"/>), starts routines whose failures are always logged, and waits in scaled time that answer
/// whether the level is still on, so a restart or a trip to the menu leaves no routine acting.</summary>
public abstract class LevelObject : Component
{
    /// <summary>Set once the level has stopped (passed, restarted or left).</summary>
    protected bool levelStopped;

    public bool IsLevelStopped => levelStopped;

    /// <summary>The level is still on and this object is still in it.</summary>
    protected bool IsLevelOn => !levelStopped && IsAlive;

    protected sealed override void OnEnable()
    {
        GameManager.LevelStopped += HandleLevelStopped;
        OnLevelEnable();
    }

    protected sealed override void OnDisable()
    {
        OnLevelDisable();
        GameManager.LevelStopped -= HandleLevelStopped;
    }

    /// <summary>Subscribes this object's own events; runs each time it is enabled.</summary>
    protected virtual void OnLevelEnable() { }

    /// <summary>Removes what <see cref="OnLevelEnable"/> subscribed; runs each time it is disabled.</summary>
    protected virtual void OnLevelDisable() { }

    /// <summary>Extra work when the level stops (releasing a held touch, silencing a loop); runs once.</summary>
    protected virtual void OnLevelStop() { }

    /// <summary>Starts a routine; whatever it throws, before or after a wait, is logged with this object's path.</summary>
    protected void Run(Func<Task> routine) => Routine.Run(routine, Describe());

    /// <summary>Waits in scaled game time (a pause freezes it); true when the level is still on afterwards.</summary>
    protected async Task<bool> WaitScaled(float seconds)
    {
        await Delay.ScaledTime(seconds);
        return IsLevelOn;
    }

    /// <summary>Waits for the next physics step; true when the level is still on afterwards.</summary>
    protected async Task<bool> WaitStep()
    {
        await Wait.NextFixedStep();
        return IsLevelOn;
    }

    /// <summary>Waits for the next frame; true when the level is still on afterwards.</summary>
    protected async Task<bool> WaitFrame()
    {
        await Delay.Yield();
        return IsLevelOn;
    }

    /// <summary>Awaits another wait (the camera finding the character, say); true when the level is still on
    /// afterwards.</summary>
    protected async Task<bool> WaitFor(Task wait)
    {
        await wait;
        return IsLevelOn;
    }

    private void HandleLevelStopped()
    {
        if (levelStopped)
            return;
        levelStopped = true;
        OnLevelStop();
    }
}
