using Engine.Audio.Bank;
using Engine.Graphics;
using Engine.Core;
using Game.Levels.Emotions;
using Game.Tests.Support;

namespace Game.Tests.Content;

/// <summary>Each emotion class has the character clip and the voice named like it, so that an emotion object named
/// after its class shows a face and speaks.</summary>
public sealed class EmotionContentTests
{
    private static List<string> EmotionNames() =>
        typeof(EmbededEmotion).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(EmbededEmotion)) && !t.IsAbstract)
            .Select(t => t.Name["Embeded".Length..])
            .Order(StringComparer.Ordinal)
            .ToList();

    [Fact]
    public void Every_emotion_class_has_its_clip_and_its_voice()
    {
        using var run = BareRun.Start();
        SoundBank bank = SoundBank.LoadFolder(Path.Combine(ShippedContent.Folder, "sounds"));
        List<string> names = EmotionNames();

        Assert.Equal(73, names.Count);
        Assert.Empty(names.Where(n => !SpriteLibrary.TryGetClip(n, out _)).Select(n => "no clip " + n));
        Assert.Empty(names.Where(n => !bank.TryGet(n, out _)).Select(n => "no voice group " + n));
    }

    /// <summary>(level, emotions) for each level whose own code plays emotions by class.</summary>
    public static TheoryData<int, string> EmotionsLevelCodePlays()
    {
        var data = new TheoryData<int, string>();
        foreach ((int level, SortedSet<string> emotions) in GameCode.EmotionsByLevel())
            data.Add(level, string.Join(",", emotions));
        return data;
    }

    // A class-level play finds no instance when the scene has no enabled emotion of that class, and does nothing.
    [Theory]
    [MemberData(nameof(EmotionsLevelCodePlays))]
    public void Every_emotion_a_levels_code_plays_is_enabled_in_its_scene(int level, string emotions)
    {
        using var run = BareRun.Start();
        Scene? scene = run.Host!.LoadScene("Level" + level);
        Assert.NotNull(scene);
        var present = scene.AllObjects()
            .Where(o => o.ActiveInHierarchy)
            .SelectMany(o => o.GetComponents<EmbededEmotion>())
            .Where(e => e.Enabled)
            .Select(e => e.GetType().Name)
            .ToHashSet(StringComparer.Ordinal);

        Assert.Empty(emotions.Split(',').Where(e => !present.Contains(e))
            .Select(e => "Level" + level + " plays " + e + " from code, but its scene has no enabled " + e));
    }

    [Fact]
    public void The_emotions_of_level_code_are_read_from_every_kind_of_call()
    {
        SortedDictionary<int, SortedSet<string>> byLevel = GameCode.EmotionsByLevel();

        // A routine's emotion after a wait (level 2), a class-level play on the candy (level 20), and a play from the
        // round a static list holds (level 22).
        Assert.Contains("EmbededShameOoh", byLevel[2]);
        Assert.Contains("EmbededTriumphYeah", byLevel[20]);
        Assert.Contains("EmbededAngryAngry", byLevel[22]);
    }

    [Fact]
    public void Every_mood_clip_ends_by_handing_the_character_back_to_its_state()
    {
        using var run = BareRun.Start();
        var missing = new List<string>();
        foreach (string name in EmotionNames().Where(n => !n.StartsWith("Idle", StringComparison.Ordinal)))
        {
            AnimationClip clip = SpriteLibrary.GetClip(name);
            if (clip.Loop || !clip.Events.Any(e => e.Name == "AnimFinished"))
                missing.Add(name);
        }
        Assert.Empty(missing);
    }
}
