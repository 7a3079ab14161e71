using Game.Names;
using Engine.Audio.Bank;
using Engine.Core;
using Engine.Hosting;
using Game.App;
using Game.Audio;
using Game.Levels.Emotions;
using Game.Levels.Objects;
using Game.Tests.Support;
using System.Numerics;
using System.Reflection;

namespace Game.Tests.Content;

/// <summary>Every sound group the game's code and shipped data name is in the shipped sound bank: an unknown name
/// plays nothing, with a single log line nobody reads.</summary>
public sealed class SoundNameTests
{
    private static readonly Lazy<SoundBank> Bank = new(() => SoundBank.LoadFolder(Path.Combine(ShippedContent.Folder, "sounds")));

    /// <summary>(constant, group) for each sound group the game code declares ([SoundGroupNames] classes).</summary>
    public static TheoryData<string, string> GroupsInCode()
    {
        var data = new TheoryData<string, string>();
        foreach ((string declared, string group) in DeclaredNames.Of<SoundGroupNamesAttribute>())
            data.Add(declared, group);
        return data;
    }

    [Theory]
    [MemberData(nameof(GroupsInCode))]
    public void A_group_the_game_code_plays_is_in_the_bank(string declared, string group) =>
        Assert.True(Bank.Value.TryGet(group, out _), declared + " names sound group \"" + group + "\", which content/sounds does not define");

    [Fact]
    public void Every_group_the_code_plays_by_a_constant_is_a_declared_name()
    {
        var declared = DeclaredNames.Of<SoundGroupNamesAttribute>().Select(d => d.Name).ToHashSet(StringComparer.Ordinal);
        List<(Type Owner, string Group)> played = GameCode.SoundGroups();

        // The reading itself: a level object's sound and the hook's are both seen.
        Assert.Contains((typeof(Game.Levels.LevelObjects.Level1.Level1FanBlades), "FanLoop"), played);
        Assert.Contains(played, p => p.Owner == typeof(Game.Levels.Hook.PlayerHook));
        Assert.Empty(played.Where(p => !declared.Contains(p.Group)).Select(p => p.Owner.FullName + " plays \"" + p.Group
            + "\", which no [SoundGroupNames] class declares"));
    }

    // The interface's buttons call these by name from the scenes; each plays the group named like the method.
    [Fact]
    public void Each_interface_sound_a_button_can_call_is_in_the_bank()
    {
        var missing = new List<string>();
        foreach (MethodInfo method in typeof(PlaySound).GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
        {
            if (!Bank.Value.TryGet(method.Name, out _))
                missing.Add(method.Name);
        }
        Assert.Empty(missing);
    }

    [Theory]
    [MemberData(nameof(ContentLoadTests.Scenes), MemberType = typeof(ContentLoadTests))]
    public void Every_group_a_shipped_scene_names_is_in_the_bank(string scene)
    {
        using var run = BareRun.Start();
        HeadlessHost host = run.Host!;
        Scene? loaded = host.LoadScene(scene);
        Assert.NotNull(loaded);

        Assert.Empty(MissingGroups(loaded.AllObjects(), "scenes/" + scene));
    }

    [Theory]
    [MemberData(nameof(ShippedPrefabTests.Prefabs), MemberType = typeof(ShippedPrefabTests))]
    public void Every_group_a_shipped_prefab_names_is_in_the_bank(string prefab)
    {
        using var run = new GameRun();
        SceneObject? made = Engine.Scenes.Prefabs.Instantiate(prefab, Vector2.Zero);
        Assert.NotNull(made);
        var objects = new List<SceneObject>();
        Collect(made, objects);

        Assert.Empty(MissingGroups(objects, "prefabs/" + prefab));
    }

    private static void Collect(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        foreach (Transform child in obj.Transform.Children)
            Collect(child.SceneObject, into);
    }

    /// <summary>"file: object (component).field: group" for each group the objects' sound fields name that the bank lacks.</summary>
    private static List<string> MissingGroups(List<SceneObject> objects, string file)
    {
        var missing = new List<string>();
        void Check(SceneObject obj, Component component, string field, string group)
        {
            if (!Bank.Value.TryGet(group, out _))
                missing.Add(file + ": " + obj.Path + " (" + component.GetType().Name + ")." + field + ": \"" + group + "\"");
        }
        foreach (SceneObject obj in objects)
        {
            foreach (SoundHook hook in obj.GetComponents<SoundHook>())
            {
                // No name: the body plays nothing of its own.
                if (hook.soundName.Length > 0)
                    Check(obj, hook, nameof(SoundHook.soundName), hook.soundName);
            }
            // An emotion voices the group of its override, or else the group named like its object.
            foreach (EmbededEmotion emotion in obj.GetComponents<EmbededEmotion>())
            {
                if (emotion.soundNameOverride.Length > 0)
                    Check(obj, emotion, nameof(EmbededEmotion.soundNameOverride), emotion.soundNameOverride);
                else
                    Check(obj, emotion, "(object name)", obj.Name);
            }
        }
        return missing;
    }
}
