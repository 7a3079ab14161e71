/*
 * Loads the real sounds folder and holds the sounds named here to limits on length, loudness,
 * voices and loop seams. Bank finds the repository and reads the folder anew for each case, and a
 * test then takes its group from the bank and looks at the rendered clips. A sound renamed or
 * dropped from the content fails at TryGet, with its name in most of the messages.
 */
using Engine.Audio.Bank;
using Engine.Audio;

using static Engine.Tests.Audio.AudioFixture;

namespace Engine.Tests.Audio;

/// <summary>The shipped sounds of the household levels: short, audible one-shots, and loops that wrap without a click.</summary>
public class LevelSoundsTests
{
    private static SoundBank Bank()
    {
        using var log = new LogCapture();
        // Tests run from a build output folder, so the search climbs from there until a parent
        // holds the solution file; content/sounds lies beside it.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Hookaroo.slnx")))
                return SoundBank.LoadFolder(Path.Combine(folder.FullName, "content", "sounds"));
        }
        throw new DirectoryNotFoundException("no repository above " + AppContext.BaseDirectory);
    }

    [Theory]
    [InlineData("DoorOpen")]
    [InlineData("PotDrop")]
    [InlineData("OvenOpen")]
    [InlineData("BedJump")]
    [InlineData("BooksHit")]
    [InlineData("ChairForward")]
    [InlineData("ChairBackward")]
    [InlineData("Jingle")]
    [InlineData("LightOn")]
    [InlineData("CandlesHit")]
    [InlineData("CandlesBreak")]
    [InlineData("CleanerBeep")]
    [InlineData("DuckSqueak")]
    public void Each_one_shot_is_short_and_clearly_audible(string name)
    {
        Assert.True(Bank().TryGet(name, out SoundGroup group), name + " is in the bank");
        Assert.False(group.Loop);
        for (int v = 0; v < group.Variations; v++)
        {
            float[] clip = group.Clip(v);
            Assert.InRange(clip.Length / (float)AudioFormat.SampleRate, 0.05f, 2f);
            // The peak is scaled by the group's own volume, as the mix does: a clip peaking at 0.8
            // in a group of volume 0.5 counts as 0.4.
            Assert.InRange(Peak(clip) * group.Volume, 0.1f, 0.95f);
        }
    }

    [Theory]
    [InlineData("ChairForward")]
    [InlineData("ChairBackward")]
    public void A_sound_played_in_every_step_keeps_to_one_voice(string name)
    {
        Assert.True(Bank().TryGet(name, out SoundGroup group));
        Assert.Equal(1, group.VoiceLimit);
    }

    [Theory]
    [InlineData("WorkingLoop")]
    [InlineData("FanLoop")]
    [InlineData("CleanerLoop")]
    public void A_loop_wraps_round_without_a_click(string name)
    {
        Assert.True(Bank().TryGet(name, out SoundGroup group), name + " is in the bank");
        Assert.True(group.Loop);
        float[] clip = group.Clip(0);
        // Only steps between neighbours inside the clip count here; the jump from the last sample
        // back to the first is left for the check below.
        float largestStep = 0f;
        for (int i = 1; i < clip.Length; i++)
            largestStep = MathF.Max(largestStep, MathF.Abs(clip[i] - clip[i - 1]));

        // The seam is just one more step: no bigger than the steps inside the loop.
        Assert.True(MathF.Abs(clip[0] - clip[^1]) <= largestStep, "seam " + MathF.Abs(clip[0] - clip[^1]) + " > " + largestStep);
        Assert.InRange(Peak(clip) * group.Volume, 0.1f, 0.95f);
    }
}
