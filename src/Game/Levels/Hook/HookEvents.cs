/*
 * Names the messages PlayerHook sends to its state machine: touch input, the two kinds of hit, the
 * rope's full length and the return to the character.
 */
using Game.App;

using Game.Names;

namespace Game.Levels.Hook;

/// <summary>The events the hook sends to its own graph.</summary>
[GraphEventNames("Hook")]
public static class HookEvents
{
    public const string PointerDown = "PointerDown";
    public const string PointerPressed = "PointerPressed";
    public const string PointerUp = "PointerUp";
    public const string StickHit = "StickHit";
    public const string BounceHit = "BounceHit";
    public const string MaxLengthReached = "MaxLengthReached";
    public const string PlayerReached = "PlayerReached";
}
