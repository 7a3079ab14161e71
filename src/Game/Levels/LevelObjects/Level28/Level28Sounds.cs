using Game.Names;

namespace Game.Levels.LevelObjects.Level28;

/// <summary>The sound groups of the volleyball court: a hand on the ball, the ball in the sand, the crowd waiting,
/// cheering and groaning, and the server's whistle.</summary>
[SoundGroupNames]
public static class Level28Sounds
{
    public const string HandHit = "HandHit";
    public const string SandHit = "SandHit";
    public const string CrowdWin = "CrowdWin";
    public const string CrowdLose = "CrowdLose";
    public const string CrowdWait = "CrowdWait";
    public const string Few = "Few";
}
