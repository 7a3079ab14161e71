using Engine.Core;
using System.Runtime.CompilerServices;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Engine.Tests.Support;

internal static class TestSetup
{
    [ModuleInitializer]
    internal static void Init() => Log.ToStandardError = false;
}
