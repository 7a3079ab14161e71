namespace Engine.Tests.Architecture.Fixture.Called;

// Uses Caller only inside a method body, as Caller uses it: a cycle the namespace reader must see.
internal static class Target
{
    public static int Value() => Caller.Source.Count;
}
