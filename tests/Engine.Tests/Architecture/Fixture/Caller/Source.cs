/*
 * Caller.Source and Called.Target call each other, the cycle NamespaceCycleTests expects.
 */
namespace Engine.Tests.Architecture.Fixture.Caller;

internal static class Source
{
    public static int Count => 1;

    public static int Call() => Called.Target.Value();
}
