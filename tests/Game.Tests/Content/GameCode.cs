using Engine.Audio;
using Game.Launch;
using Game.Levels.Emotions;
using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;

namespace Game.Tests.Content;

/// <summary>What the game's compiled code calls, read from its IL: the sound groups it names by a constant and the
/// emotions it plays by class. Constants are compiled into the calls, so this sees every name the code writes, wherever
/// it was declared.</summary>
internal static partial class GameCode
{
    private static readonly Lazy<List<Call>> Calls = new(ReadCalls);

    /// <summary>A call (or a method taken as a delegate) in the game's code: the class whose code makes it (the outer
    /// class of a routine's state machine or a lambda), what it calls, and the group name loaded for a sound call.</summary>
    public readonly record struct Call(Type Owner, MethodBase Callee, string? StringBefore);

    /// <summary>(owner, group) for every sound group the code names by a constant, as in
    /// <c>SoundManager.Current.Play(Level5Sounds.DoorOpen)</c>. Names the code reads from data are not here.</summary>
    public static List<(Type Owner, string Group)> SoundGroups() =>
        Calls.Value.Where(c => c.StringBefore is not null && c.Callee.DeclaringType == typeof(SoundManager) && TakesGroup(c.Callee))
            .Select(c => (c.Owner, c.StringBefore!))
            .Distinct()
            .ToList();

    /// <summary>The emotion classes each level's own code (Game.Levels.LevelObjects.Level&lt;N&gt;) plays by class, by level.</summary>
    public static SortedDictionary<int, SortedSet<string>> EmotionsByLevel()
    {
        var byLevel = new SortedDictionary<int, SortedSet<string>>();
        foreach (Call call in Calls.Value)
        {
            if (LevelOf(call.Owner) is not int level || EmotionOf(call.Callee) is not Type emotion)
                continue;
            if (!byLevel.TryGetValue(level, out SortedSet<string>? emotions))
                byLevel[level] = emotions = new SortedSet<string>(StringComparer.Ordinal);
            emotions.Add(emotion.Name);
        }
        return byLevel;
    }

    private static bool TakesGroup(MethodBase method) =>
        method.GetParameters() is [{ Name: "group", ParameterType: var type }, ..] && type == typeof(string);

    private static int? LevelOf(Type owner) =>
        owner.Namespace is { } ns && LevelNamespace().Match(ns) is { Success: true } m ? int.Parse(m.Groups[1].Value) : null;

    /// <summary>The emotion class whose class-level play a call reaches (EmbededShameOops.Play is declared on
    /// EmbededClassEmotion&lt;EmbededShameOops&gt;), or null.</summary>
    private static Type? EmotionOf(MethodBase callee) =>
        callee.IsStatic && callee.DeclaringType is { IsGenericType: true } declaring
        && declaring.GetGenericArguments() is [var emotion] && emotion.IsSubclassOf(typeof(EmbededEmotion))
            ? emotion
            : null;

    [GeneratedRegex(@"^Game\.Levels\.LevelObjects\.Level(\d+)$")]
    private static partial Regex LevelNamespace();

    private static List<Call> ReadCalls()
    {
        var calls = new List<Call>();
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (Type type in typeof(GameLaunch).Assembly.GetTypes())
        {
            Type owner = type;
            while (owner.DeclaringType is { } outer)
                owner = outer;
            foreach (MethodBase method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
                ReadCalls(method, owner, calls);
        }
        return calls;
    }

    private static void ReadCalls(MethodBase method, Type owner, List<Call> calls)
    {
        Type[]? typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        Type[]? methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        // The string loaded right after SoundManager.Current is the group of the sound call that follows it.
        string? pending = null;
        bool afterCurrent = false;
        foreach ((OpCode op, int operand) in IlInstructions.Of(method))
        {
            if (op == OpCodes.Ldstr)
            {
                if (afterCurrent)
                    pending = method.Module.ResolveString(operand);
                afterCurrent = false;
                continue;
            }
            afterCurrent = false;
            // Calls, and method groups handed on as delegates (ldftn), which play later.
            if (op.OperandType != OperandType.InlineMethod)
                continue;
            MethodBase callee = method.Module.ResolveMethod(operand, typeArgs, methodArgs)!;
            if (callee.DeclaringType == typeof(SoundManager))
            {
                if (callee.Name == "get_Current")
                {
                    afterCurrent = true;
                    continue;
                }
                calls.Add(new Call(owner, callee, pending));
                pending = null;
                continue;
            }
            calls.Add(new Call(owner, callee, null));
        }
    }
}
