using Engine.Core;
using System.Runtime.CompilerServices;

// The lab's runs use the engine's process-wide runtime: one test at a time.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]

namespace LevelLab.Tests;

internal static class TestSetup
{
    [ModuleInitializer]
    internal static void Init()
    {
        Log.ToStandardError = false;
        System.Reflection.Assembly.Load("Game");
    }
}
