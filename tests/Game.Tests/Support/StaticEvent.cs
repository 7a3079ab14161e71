using Engine.Core;
using System.Reflection;

namespace Game.Tests.Support;

/// <summary>The handlers of a game class's static event, to raise it as it would fire in play from a test that runs
/// without what raises it. A static event keeps its handlers in a run static named after it.</summary>
internal static class StaticEvent
{
    public static T? Handlers<T>(Type owner, string eventName) where T : Delegate =>
        ((RunStatic<T?>)owner.GetField(char.ToLowerInvariant(eventName[0]) + eventName[1..] + "Handlers", BindingFlags.Static | BindingFlags.NonPublic)!
            .GetValue(null)!).Value;
}
