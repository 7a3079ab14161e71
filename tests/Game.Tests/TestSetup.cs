using Engine.Core;
using System.Runtime.CompilerServices;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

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
