using Engine.Audio.Synthesis;
using Engine.Core;
using System.Text.Json;

namespace Engine.Audio.Bank;

/// <summary>The sound groups by name, synthesised from the recipes in the bank files.</summary>
public sealed class SoundBank
{
    /// <summary>Where a group plays when its data names no bus.</summary>
    public const string DefaultBus = "Effects";

    private readonly Dictionary<string, SoundGroup> groups = new(StringComparer.Ordinal);
    private readonly SortedSet<string> buses = new(StringComparer.Ordinal) { DefaultBus };

    public IReadOnlyCollection<SoundGroup> Groups => groups.Values;

    /// <summary>The buses the files declare and the ones their groups play through.</summary>
    public IReadOnlyCollection<string> Buses => buses;

    public bool TryGet(string name, out SoundGroup group) => groups.TryGetValue(name, out group!);

    public void Add(SoundGroup group)
    {
        if (!groups.TryAdd(group.Name, group))
            throw new ContentException("sound group \"" + group.Name + "\" is defined twice");
        buses.Add(group.Bus);
    }

    /// <summary>The rendering of every group's variations, started by <see cref="RenderAhead"/>; done when none was started.</summary>
    public Task Rendered { get; private set; } = Task.CompletedTask;

    /// <summary>Loads every *.json file of <paramref name="folder"/>; a bad file is logged by name and left out whole.
    /// The sounds then render off the frame thread, so a level's first plays don't wait for them.</summary>
    public static SoundBank LoadFolder(string folder)
    {
        var bank = new SoundBank();
        DataFolder.AddFiles(folder, "sound bank", "every sound stays silent", bank.AddFile);
        bank.RenderAhead();
        return bank;
    }

    /// <summary>Renders every group's variations on a background task; a play that comes first renders its own.</summary>
    public void RenderAhead()
    {
        SoundGroup[] all = [.. groups.Values];
        Rendered = Task.Run(() =>
        {
            foreach (SoundGroup group in all)
                group.RenderAll();
        });
    }

    /// <summary>Adds the groups of one bank file, all of them or, on an error, none (the error names the place and field).</summary>
    public void AddFile(string json, string fileName)
    {
        using JsonDocument document = ContentJson.ParseText(json, fileName);
        var root = new ContentNode(document.RootElement, fileName);
        var read = new List<SoundGroup>();
        List<string> declared = root.Has("buses") ? root.Texts("buses") : [];
        foreach (ContentNode node in root.Has("groups") ? root.Children("groups") : [])
        {
            SoundGroup group = ReadGroup(node);
            if (groups.ContainsKey(group.Name) || read.Exists(g => g.Name == group.Name))
                throw node.Fail("name", "sound group \"" + group.Name + "\" is defined twice");
            read.Add(group);
        }
        root.CheckAllRead();
        foreach (SoundGroup group in read)
            Add(group);
        buses.UnionWith(declared);
    }

    private static SoundGroup ReadGroup(ContentNode node)
    {
        string name = node.Text("name");
        node.Label(name);
        string bus = node.Text("bus", DefaultBus);
        float volume = node.Number("volume", 1, 0, 4);
        int voiceLimit = node.Integer("voiceLimit", 4, 1, 32);
        bool loop = node.Flag("loop", false);
        int seed = node.Integer("seed", 1, int.MinValue, int.MaxValue);
        int variations = node.Integer("variations", 1, 1, 16);
        float vary = node.Number("vary", 0, 0, 0.5f);
        SoundRecipe recipe;
        ContentNode? voice = node.OptionalChild("voice");
        if (voice is not null)
        {
            if (node.Has("layers"))
                throw node.Fail("voice", "a group is either a voice or layers, not both");
            recipe = VoiceBabble.Build(voice.Text("mood"), voice.Text("word"));
            voice.CheckAllRead();
        }
        else
        {
            recipe = RecipeReader.ReadRecipe(node);
        }
        float loopLength = node.Number("loopLength", 0, 0, RecipeReader.MaxSoundSeconds);
        if (loop && loopLength <= 0)
            throw node.Fail("loopLength", "a looping group needs its loop length in seconds");
        if (!loop && loopLength > 0)
            throw node.Fail("loopLength", "only a looping group has a loop length");
        node.CheckAllRead();
        bool level = voice is not null;
        return new SoundGroup(name, variations, v => RenderVariation(recipe, seed, v, vary, loop ? loopLength : 0, level), bus, volume, voiceLimit, loop);
    }

    private static float[] RenderVariation(SoundRecipe recipe, int seed, int variation, float vary, float loopLength, bool level)
    {
        var random = new AudioRandom(seed * 7919 + variation);
        SoundRecipe varied = variation == 0 ? recipe : recipe.Varied(ref random, vary);
        float[] clip = loopLength > 0 ? Synthesiser.RenderLoop(varied, seed + variation, loopLength) : Synthesiser.Render(varied, seed + variation);
        return level ? Synthesiser.Normalize(clip, VoiceBabble.Peak) : clip;
    }
}
