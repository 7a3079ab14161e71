using Engine.Audio.Bank;
using Engine.Graphics;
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
