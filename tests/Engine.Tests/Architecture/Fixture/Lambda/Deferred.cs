namespace Engine.Tests.Architecture.Fixture.Lambda;

// Uses Called only inside a lambda, which the compiler moves into a type of its own.
internal static class Deferred
{
    public static Func<int> Make() => () => Called.Target.Value();
}
