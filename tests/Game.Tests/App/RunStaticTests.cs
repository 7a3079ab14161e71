/*
 * Guards the rule that one run of the game leaves nothing behind for the next, in two ways. The
 * first test scans the game assembly by reflection for writable static fields; the second plays
 * two runs in a row and looks for traces of the first.
 */
using Engine.Core;
using Game.Flow;
using Game.Launch;
using Game.Tests.Support;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Game.Tests.App;

public sealed class RunStaticTests
{
    /// <summary>A plain static field (or an auto-property's or field-like event's) would carry one run's state into the
    /// next; game state in statics lives in run statics, which every new runtime puts back.</summary>
    [Fact]
    public void Game_code_keeps_no_state_in_plain_statics()
    {
        var plain = new List<string>();
        foreach (Type type in typeof(GameLaunch).Assembly.GetTypes())
        {
            // Types the compiler makes, such as the holders of cached lambdas, have writable
            // statics of their own. Backing fields of auto-properties sit in ordinary types and
            // are still checked.
            if (IsCompilerMade(type))
                continue;
            foreach (FieldInfo field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.IsInitOnly && !field.IsLiteral)
                    plain.Add(type.FullName + "." + field.Name);
            }
        }
        Assert.True(plain.Count == 0, "plain statics (make them RunStatic<T>): " + string.Join(", ", plain));
    }

    [Fact]
    public void What_one_run_leaves_in_the_statics_is_gone_in_the_next()
    {
        int raised = 0;
        using (var first = new GameRun())
        {
            // The handler is never removed. If the event kept it, the second run's level start
            // would raise the count to 2.
            GameManager.LevelStarted += () => raised++;
            first.StartLevelFromMenu();
            Assert.Equal(1, raised);
            Assert.NotNull(GameManager.instance);
        }
        using var second = new GameRun();
        second.StartLevelFromMenu();

        Assert.Equal(1, raised);
        Assert.Equal(["LevelStarted", "LevelPlayed"], second.Events);
    }

    /// <summary>
    /// Looks outwards through the declaring types as well, so a type nested in a compiler-made one
    /// is skipped too.
    /// </summary>
    private static bool IsCompilerMade(Type type) =>
        type.IsDefined(typeof(CompilerGeneratedAttribute)) || (type.DeclaringType is { } outer && IsCompilerMade(outer));
}
