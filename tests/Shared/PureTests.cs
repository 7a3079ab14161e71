namespace Tests.Shared;

/// <summary>The test collection that runs beside the rest. Every other test class shares one collection and runs one
/// at a time, because the engine's clock, screen, scenes and log are the process's own. Mark a class
/// <c>[Collection(PureTests.Collection)]</c> only when its tests start no runtime, touch no static state and log
/// nothing: a log line would reach another test's log capture.</summary>
internal static class PureTests
{
    public const string Collection = "Pure";
}
