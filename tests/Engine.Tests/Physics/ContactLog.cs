/*
 * Records the contact and trigger messages that reach its scene object, for tests to count and
 * compare afterwards. The six handlers funnel into Note, which stores the entry first, then a copy
 * of the report if there is one, and calls OnMessage last, so an action that throws still leaves
 * its message on record.
 */
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Writes every contact message it hears as "kind:OtherObject" with the step it came in, and can run an
/// action from inside one.</summary>
public sealed class ContactLog : Component, ICollisionEnterHandler, ICollisionStayHandler, ICollisionExitHandler,
    ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    public List<(int Step, string Message)> Entries { get; } = [];

    /// <summary>
    /// Holds collision reports only. Trigger messages carry none, so indexes here need not match
    /// those in Entries.
    /// </summary>
    public List<Collision> Reports { get; } = [];

    public Action<string, Collision?, Collider>? OnMessage { get; set; }

    public int Count(string message) => Entries.Count(e => e.Message == message);

    public void OnCollisionEnter(Collision collision) => Note("enter", collision, collision.Collider);

    public void OnCollisionStay(Collision collision) => Note("stay", collision, collision.Collider);

    public void OnCollisionExit(Collision collision) => Note("exit", collision, collision.Collider);

    public void OnTriggerEnter(Collider other) => Note("trigger-enter", null, other);

    public void OnTriggerStay(Collider other) => Note("trigger-stay", null, other);

    public void OnTriggerExit(Collider other) => Note("trigger-exit", null, other);

    private void Note(string kind, Collision? collision, Collider other)
    {
        // Rounded rather than cut off, as the division may land just below a whole number: 2.9999
        // must count as step 3.
        Entries.Add(((int)Math.Round(Time.FixedTime / Time.FixedDeltaTime), kind + ":" + other.Name));
        // Cloned because the engine refreshes a live report in place while the contact lasts;
        // OnMessage gets the live one.
        if (collision is not null)
            Reports.Add(collision.Clone());
        OnMessage?.Invoke(kind, collision, other);
    }
}
