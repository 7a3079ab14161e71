using System.Numerics;

namespace Game.Levels.Replays;

/// <summary>One moment of a replay: the pointer pressed, moved or released, <see cref="Frame"/> frames after the level
/// started playing. A press or move is at a world point, or at an offset from the character.</summary>
public readonly record struct ReplayTouch(int Frame, ReplayTouchKind Kind, Vector2 Point, bool FromCharacter);
