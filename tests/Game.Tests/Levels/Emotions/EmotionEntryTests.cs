/*
 * Loads scenes from text against the shipped content and checks the short form in which a single
 * word stands for an emotion object. A known word must give the object, its class and its clip,
 * and an unknown one must give no scene and a logged error.
 */
using Engine.Core;
using Engine.Hosting;
using Game.Levels.Emotions;
using Game.Tests.Content;

namespace Game.Tests.Levels.Emotions;

/// <summary>A scene names an emotion by its one word; a word that is no emotion refuses the scene, naming it.</summary>
public sealed class EmotionEntryTests
{
    [Fact]
    public void An_emotion_word_makes_the_emotion_object_with_its_class_and_clip()
    {
        using var log = new LogCapture();
        using var host = new HeadlessHost(ShippedContent.Folder);

        // The entry has no name, so the object is found under its word.
        Scene? scene = host.LoadSceneFromText("Words", """{ "objects": [ { "name": "Emotions", "children": [ { "emotion": "SleepZzz", "startDelayOverride": 0.05 } ] } ] }""");

        Assert.True(log.Errors.Count == 0, string.Join(Environment.NewLine, log.Errors));
        EmbededSleepZzz emotion = scene!.Find("/Emotions/SleepZzz")!.GetComponent<EmbededSleepZzz>()!;
        Assert.Equal(("SleepZzz", 0.05f), (emotion.animationClip!.Name, emotion.startDelayOverride));
    }

    /// <summary>
    /// One word is a letter short of a real emotion, the other names the general prefab.
    /// </summary>
    [Theory]
    [InlineData("SleepZz")]
    [InlineData("Emotion")]
    public void A_word_that_is_no_emotion_refuses_the_scene(string word)
    {
        using var log = new LogCapture();
        using var host = new HeadlessHost(ShippedContent.Folder);

        Assert.Null(host.LoadSceneFromText("Words", "{ \"objects\": [ { \"emotion\": \"" + word + "\" } ] }"));

        // The message has to lead to the spot: scene file, object path, field and word.
        Assert.Contains(log.Errors, e => e.Contains("Words.scene.json: object /" + word + ", field emotion: unknown emotion '" + word + "'"));
    }
}
