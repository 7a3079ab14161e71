using System.Runtime.CompilerServices;
using Engine.Core;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Engine.Tests.Support;

internal static class TestSetup
{
    [ModuleInitializer]
    internal static void Init() => Log.ToStandardError = false;
}
