using Engine.Core;
using Engine.Scenes;

namespace Game.Progress;

/// <summary>The level scenes in play order and the rules of the current level and of level statuses. A level index
/// is a 1-based place in the list; the scene number is what the scene is named by and what its progress is kept under.</summary>
[WakeOrder(-200)]
public sealed class LevelsManager : Component, ISceneLoadCheck
{
    private static readonly RunStatic<int> currentLevel = new();
    private static readonly RunStatic<int[]> scenes = new([]);

    /// <summary>Scene numbers in play order; each lies in 1..the list's length, the status table is indexed by them.</summary>
    public List<int> levelScenes = [];

    private static readonly RunStatic<LevelsManager?> instanceRun = new();

    public static LevelsManager? instance { get => instanceRun.Value; private set => instanceRun.Value = value; }

    public static int MaxLevel => scenes.Value.Length;

    /// <summary>The current level index: set in this run, else the stored scene when the list has it, else 1.</summary>
    public static int CurrentLevel
    {
        get
        {
            if (currentLevel.Value > 0)
                return currentLevel.Value;
            int stored = LocalProgress.CurrentLevelScene;
            if (stored > 0)
            {
                int level = GetLevel(stored);
                if (level > 0)
                    return level;
            }
            CurrentLevel = 1;
            return 1;
        }
        set
        {
            currentLevel.Value = value;
            LocalProgress.CurrentLevelScene = GetLevelScene(value);
        }
    }

    public static int GetLevelScene(int level) => scenes.Value[level - 1];

    /// <summary>The index of the scene's first place in the list, or 0 when it is not listed.</summary>
    public static int GetLevel(int levelScene)
    {
        for (int i = 0; i < scenes.Value.Length; i++)
        {
            if (scenes.Value[i] == levelScene)
                return i + 1;
        }
        return 0;
    }

    public static int GetLevelStatus(int level) => LocalProgress.GetLevelSceneStatus(GetLevelScene(level));

    public static bool IsLevelNeverCompleted(int level) => GetLevelStatus(level) == 0;

    /// <summary>True when the player is at <paramref name="level"/> or beyond, or has passed or skipped it or a later one.</summary>
    public static bool IsLevelReached(int level)
    {
        if (CurrentLevel >= level)
            return true;
        for (int l = Math.Max(level, 1); l <= MaxLevel; l++)
        {
            if (GetLevelStatus(l) != 0)
                return true;
        }
        return false;
    }

    /// <summary>Passes plus skips without a pass, over every level.</summary>
    public static int GetTotalLevelsCompleted()
    {
        int total = 0;
        for (int l = 1; l <= MaxLevel; l++)
            total += Math.Abs(GetLevelStatus(l));
        return total;
    }

    /// <summary>The first level never completed, else the one after the current, wrapping to the first.</summary>
    public static void SetNextCurrentLevel()
    {
        for (int l = 1; l <= MaxLevel; l++)
        {
            if (GetLevelStatus(l) == 0)
            {
                CurrentLevel = l;
                return;
            }
        }
        int current = CurrentLevel;
        CurrentLevel = current < MaxLevel ? current + 1 : 1;
    }

    /// <summary>A pass counts up; it also wipes out the skips of a level never passed before.</summary>
    public static void UpdateCurrentLevelStatusOnPass()
    {
        int scene = GetLevelScene(CurrentLevel);
        int status = LocalProgress.GetLevelSceneStatus(scene);
        LocalProgress.SetLevelSceneStatus(scene, status < 0 ? 1 : status + 1, true);
    }

    /// <summary>A skip counts down, and never lowers a level that was passed.</summary>
    public static void UpdateCurrentLevelStatusOnSkip()
    {
        int scene = GetLevelScene(CurrentLevel);
        int status = LocalProgress.GetLevelSceneStatus(scene);
        if (status <= 0)
            LocalProgress.SetLevelSceneStatus(scene, status - 1, true);
    }

    void ISceneLoadCheck.CheckOnLoad(SceneLoadCheck check)
    {
        if (levelScenes.Count == 0)
            check.Fail(nameof(levelScenes), "lists no level scene");
        for (int i = 0; i < levelScenes.Count; i++)
        {
            if (levelScenes[i] < 1 || levelScenes[i] > levelScenes.Count)
            {
                check.Fail(nameof(levelScenes), "place " + i + " holds scene " + levelScenes[i]
                    + ", outside 1.." + levelScenes.Count + " (statuses are kept by scene number)");
                return;
            }
        }
    }

    protected override void Awake()
    {
        instance = this;
        scenes.Value = levelScenes.ToArray();
        currentLevel.Value = 0;
    }
}
