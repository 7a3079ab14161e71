using Engine.Core;
using Engine.StateMachines;

namespace Engine.Tests.StateMachines;

/// <summary>
/// Stands in for the components a graph calls: every state method writes its name into the journal and may send an
/// event back into the machine, as the game's components answer their graphs.
/// </summary>
public sealed class StateProbe : Component
{
    public static int StaticCalls;

    public List<string> Journal { get; } = [];

    /// <summary>Method name to the event it sends back while it runs.</summary>
    public Dictionary<string, string> Answers { get; } = new(StringComparer.Ordinal);

    /// <summary>Method name to the state the machine reports while that method runs.</summary>
    public Dictionary<string, string?> StateDuring { get; } = new(StringComparer.Ordinal);

    public StateMachine Machine => GetComponent<StateMachine>()!;

    public static void Count() => StaticCalls++;

    public void Idle() => Note();

    public void IdleUpdate() => Note();

    public void ForwardFlight() => Note();

    public void ForwardFlightUpdate() => Note();

    public void StickHit() => Note();

    public void StickHitUpdate() => Note();

    public void BounceHit() => Note();

    public void BackFlight() => Note();

    public void BackFlightUpdate() => Note();

    public void StartState() => Note();

    public void IdleState() => Note();

    public void SwimState() => Note();

    public void CandyState() => Note();

    public void A() => Note();

    public void B() => Note();

    public void C() => Note();

    public void Tick() => Note();

    public void Fail() => throw new InvalidOperationException("step failed");

    public async Task FailLater()
    {
        await Task.Yield();
        throw new InvalidOperationException("late failure");
    }

    private void Note([System.Runtime.CompilerServices.CallerMemberName] string method = "")
    {
        Journal.Add(method);
        StateDuring[method] = Machine.ActiveStateName;
        if (Answers.TryGetValue(method, out string? answer))
            Machine.SendEvent(answer);
    }
}
