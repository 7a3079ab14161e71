using Engine.Core;
using System.Runtime.CompilerServices;

// One collection for the whole assembly, run one test at a time; only the pure collection runs beside it.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]

namespace Game.Tests;

internal static class TestSetup
{
    [ModuleInitializer]
    internal static void Init()
    {
        Log.ToStandardError = false;
        // The game's components must be known before any scene names them.
        System.Reflection.Assembly.Load("Game");
    }
}
