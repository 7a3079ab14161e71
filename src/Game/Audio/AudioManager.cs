namespace Game.Audio;

/// <summary>The game's audio: menu and game music, pause and unpause.</summary>
public sealed class AudioManager : Engine.Core.Component
{
    public static void SetMenuMusic()
    {
    }

    public static void SetGameMusic()
    {
    }

    public static void Pause()
    {
    }

    public static void Unpause()
    {
    }
}
