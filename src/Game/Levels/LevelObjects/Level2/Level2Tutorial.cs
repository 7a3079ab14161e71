namespace Game.Levels.LevelObjects.Level2;

/// <summary>Level 2's hint on bouncing the hook.</summary>
public sealed class Level2Tutorial : LevelTutorial
{
    protected override int LevelScene => 2;
}
