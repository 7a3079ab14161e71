using Engine.Core;

namespace Game.Flow;

/// <summary>Sends scripted flow events at given frames, standing in for the buttons in automated runs.</summary>
public sealed class FlowEventScript(IReadOnlyList<(string Event, int Frame)> script) : EngineSystem
{
    private int next;

    public override void Frame()
    {
        while (next < script.Count && script[next].Frame <= Time.FrameCount)
        {
            Log.Info("scripted flow event " + script[next].Event + " at frame " + Time.FrameCount);
            GameManager.SendEvent(script[next].Event);
            next++;
        }
    }
}
