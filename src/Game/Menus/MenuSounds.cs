using Game.Names;
using Game.App;

namespace Game.Menus;

/// <summary>The sound groups the menus and the start of a level play from code (the buttons' own sounds are
/// <see cref="Audio.PlaySound"/>'s methods, named like their groups).</summary>
[SoundGroupNames]
public static class MenuSounds
{
    public const string PlayClick = "PlayClick";
    public const string ScrollTick = "ScrollTick";
    public const string LevelsSlide = "LevelsSlide";
    public const string SetLevel = "SetLevel";
}
