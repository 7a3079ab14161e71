/*
 * Tells which contact callbacks an object's components can take, as flags. Bind names the object
 * and marks the cached answer stale; reading Kinds then rescans if needed. Until Bind is called,
 * Kinds is None.
 */
using Engine.Core;

namespace Engine.Physics;

/// <summary>Which contact interfaces the components of one object implement, rescanned only when the object's
/// component list changes (its size or its last entry: components are appended), so a step with no listener costs a
/// couple of field reads.</summary>
internal sealed class ReceiverSet
{
    [Flags]
    public enum Kind
    {
        None = 0,
        CollisionEnter = 1,
        CollisionStay = 2,
        CollisionExit = 4,
        TriggerEnter = 8,
        TriggerStay = 16,
        TriggerExit = 32,
        PreSolve = 64,
        /// <summary>
        /// Mask that tests for either stay kind at once: 2 | 16 = 18.
        /// </summary>
        Stays = CollisionStay | TriggerStay,
    }

    private SceneObject? owner;
    /// <summary>
    /// No list has -1 entries, so the next read of Kinds scans, even an empty list.
    /// </summary>
    private int scannedCount = -1;
    private Component? scannedLast;
    private Kind kinds;

    public SceneObject? Owner => owner;

    public Kind Kinds
    {
        get
        {
            if (owner is null)
                return Kind.None;
            IReadOnlyList<Component> list = owner.Components;
            // Removing one component and adding another leaves the count at, say, 3, so the last
            // entry is compared too. Equal counts keep that index in range.
            if (list.Count != scannedCount || (scannedCount > 0 && list[scannedCount - 1] != scannedLast))
                Rescan();
            return kinds;
        }
    }

    public void Bind(SceneObject obj)
    {
        if (owner == obj)
            return;
        owner = obj;
        scannedCount = -1;
    }

    private void Rescan()
    {
        IReadOnlyList<Component> list = owner!.Components;
        Kind found = Kind.None;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            // Separate tests, because one component may implement several interfaces: enter and
            // exit handlers together give 1 | 4 = 5.
            if (c is ICollisionEnterHandler) found |= Kind.CollisionEnter;
            if (c is ICollisionStayHandler) found |= Kind.CollisionStay;
            if (c is ICollisionExitHandler) found |= Kind.CollisionExit;
            if (c is ITriggerEnterHandler) found |= Kind.TriggerEnter;
            if (c is ITriggerStayHandler) found |= Kind.TriggerStay;
            if (c is ITriggerExitHandler) found |= Kind.TriggerExit;
            if (c is IPreSolveHandler) found |= Kind.PreSolve;
        }
        kinds = found;
        scannedCount = list.Count;
        scannedLast = list.Count > 0 ? list[^1] : null;
    }
}
