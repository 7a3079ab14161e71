namespace Game.Levels.LevelObjects.Level1;

/// <summary>Level 1's hint on how to fire the hook.</summary>
public sealed class Level1Tutorial : LevelTutorial
{
    protected override int LevelScene => 1;
}
