using Engine.Core;
using System.Runtime.CompilerServices;

// One collection for the whole assembly, run one test at a time; only the pure collection runs beside it.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]

namespace Engine.Tests.Support;

internal static class TestSetup
{
    [ModuleInitializer]
    internal static void Init() => Log.ToStandardError = false;
}
