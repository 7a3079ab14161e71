using Game.Names;
using Game.App;

namespace Game.Levels.Hook;

/// <summary>The sound groups of the hook's flight and hits.</summary>
[SoundGroupNames]
public static class HookSounds
{
    public const string HookFly = "HookFly";
    public const string HookSoft = "HookSoft";
    public const string HookHard = "HookHard";
    public const string HookBack = "HookBack";
}
