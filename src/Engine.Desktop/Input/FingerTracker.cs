using Engine.Input;
using System.Numerics;

namespace Engine.Desktop.Input;

/// <summary>
/// Turns a touch screen's fingers into the engine's touches. The mouse is touch 0, so fingers get ids from 1 up,
/// the lowest free one when a finger lands, and keep it until they lift.
/// </summary>
internal sealed class FingerTracker
{
    private readonly Dictionary<int, int> ids = [];
    private readonly HashSet<int> seen = [];
    private readonly List<int> gone = [];

    /// <summary>One finger as the platform reports it this frame: its own id and its position (pixels, origin bottom left).</summary>
    public void Report(TouchInput touches, int fingerId, Vector2 position, bool down)
    {
        if (!down)
        {
            if (ids.Remove(fingerId, out int ended))
                touches.Release(ended, position);
            return;
        }
        seen.Add(fingerId);
        if (ids.TryGetValue(fingerId, out int id))
        {
            touches.Move(id, position);
            return;
        }
        id = 1;
        while (ids.ContainsValue(id))
            id++;
        ids[fingerId] = id;
        touches.Press(id, position);
    }

    /// <summary>Ends the frame's reports: a finger the platform stopped listing without lifting is cancelled.</summary>
    public void EndFrame(TouchInput touches)
    {
        gone.Clear();
        foreach (int finger in ids.Keys)
        {
            if (!seen.Contains(finger))
                gone.Add(finger);
        }
        foreach (int finger in gone)
        {
            touches.Cancel(ids[finger]);
            ids.Remove(finger);
        }
        seen.Clear();
    }

    /// <summary>Forgets every finger, as when the window loses focus (the touches are cancelled there).</summary>
    public void Clear()
    {
        ids.Clear();
        seen.Clear();
    }
}
