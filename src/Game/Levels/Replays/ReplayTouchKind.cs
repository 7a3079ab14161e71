/*
 * Selects ReplayPlayer's input call and the JSON field LevelReplay writes.
 */
namespace Game.Levels.Replays;

public enum ReplayTouchKind
{
    Press,
    Move,
    Release,
}
