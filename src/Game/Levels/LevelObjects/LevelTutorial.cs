using Engine.Core;
using Game.Levels.Stage;
using Game.Progress;

namespace Game.Levels.LevelObjects;

/// <summary>A tutorial hint: it shows only until its level has a status, so a pass or a skip both take it away.</summary>
public abstract class LevelTutorial : LevelObject
{
    /// <summary>The scene number of the level the hint teaches.</summary>
    protected abstract int LevelScene { get; }

    protected override void OnLevelEnable()
    {
        int level = LevelsManager.GetLevel(LevelScene);
        // A level missing from the list has no status to read; its hint stays.
        if (level > 0 && !LevelsManager.IsLevelNeverCompleted(level))
            SceneObject.Destroy();
    }
}
