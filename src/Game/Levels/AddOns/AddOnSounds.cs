using Game.Names;
using Game.App;

namespace Game.Levels.AddOns;

/// <summary>The sound groups the character's add-ons play.</summary>
[SoundGroupNames]
public static class AddOnSounds
{
    public const string JetPack = "JetPack";
}
