/*
 * Checks which level scenes count as caves and that the reverb is off both in an ordinary level
 * and after leaving one. The second test plays through the menu and reads the filter and the
 * SoundManager.
 */
using Engine.Audio;
using Game.Audio;
using Game.Flow;
using Game.Tests.Menus;

namespace Game.Tests.Audio;

/// <summary>The cave reverb: on for the cave level scenes while they play, off once a level is unloaded.</summary>
public sealed class CaveReverbTests
{
    /// <summary>
    /// Scenes 56 to 65 are caves, both ends included; 55 and 66 pin the edges.
    /// </summary>
    [Theory]
    [InlineData(55, false)]
    [InlineData(56, true)]
    [InlineData(60, true)]
    [InlineData(65, true)]
    [InlineData(66, false)]
    [InlineData(1, false)]
    public void The_cave_scenes(int levelScene, bool cave)
    {
        Assert.Equal(cave, AudioListenerReverb.IsCaveScene(levelScene));
    }

    [Fact]
    public void A_level_outside_the_caves_plays_dry_and_leaving_a_level_takes_the_reverb_off()
    {
        using var run = new MenuRun();
        var filter = run.Get<ReverbFilter>("/Audio");
        // Set by hand so that finding Off later shows that starting the level cleared it.
        filter.Preset = ReverbPreset.Cave;

        run.Tap("/Canvas/MainMenu/Play");
        run.StepUntilState("PlayLevel");
        Assert.Equal(ReverbPreset.Off, SoundManager.Current.Reverb);

        // Set again, because the level start has just cleared it and leaving must do so on its
        // own.
        filter.Preset = ReverbPreset.Cave;
        GameManager.SendEvent("PauseButton");
        GameManager.SendEvent("MenuButton");
        run.StepUntilState("MainMenu");

        Assert.Equal(ReverbPreset.Off, filter.Preset);
        Assert.Equal(ReverbPreset.Off, SoundManager.Current.Reverb);
        run.Wait(0.2);
        run.AssertNoErrors();
    }
}
