using Engine.Core;
using Engine.Waits;
using Game.Timing;

namespace Game.Services;

/// <summary>One service's events in the order they were raised, from whatever frame or thread: held while the service
/// can't take them yet, sent in that order on the main thread once it can, dropped once it never will. A held or
/// dropped event is noted in the event trace under its name.</summary>
public sealed class HeldEvents(string service)
{
    private enum Way { Hold, Send, Drop }

    private readonly Lock gate = new();
    private readonly Queue<(string Name, Action Send)> waiting = new();
    private Way way;
    private bool sending;

    /// <summary>Sends <paramref name="send"/> now when the service takes events and nothing raised earlier still waits;
    /// otherwise it waits its turn, or is dropped.</summary>
    public void Raise(string name, Action send)
    {
        lock (gate)
        {
            if (way == Way.Drop)
            {
                ServicePlatform.EventTrace?.Dropped(service, name);
                return;
            }
            waiting.Enqueue((name, send));
            if (way == Way.Hold)
            {
                ServicePlatform.EventTrace?.Held(service, name);
                return;
            }
        }
        SendWaiting();
    }

    /// <summary>The service takes events from now on: those held go out first, in order.</summary>
    public void Open()
    {
        lock (gate)
        {
            if (way != Way.Hold)
                return;
            way = Way.Send;
        }
        SendWaiting();
    }

    /// <summary>The service will never take events in this run: those held and all later ones are dropped.</summary>
    public void Close()
    {
        lock (gate)
        {
            way = Way.Drop;
            while (waiting.TryDequeue(out var held))
                ServicePlatform.EventTrace?.Dropped(service, held.Name);
        }
    }

    private void SendWaiting()
    {
        if (!Runtime.HasCurrent)
            return;
        if (!Runtime.Current.IsMainThread)
        {
            Routine.Run(async () =>
            {
                await Delay.SwitchToMainThread();
                SendWaiting();
            }, service);
            return;
        }
        // An event raised by a send goes behind the ones already waiting, which this loop sends.
        if (sending)
            return;
        sending = true;
        try
        {
            while (true)
            {
                (string Name, Action Send) next;
                lock (gate)
                {
                    if (way != Way.Send || !waiting.TryDequeue(out next))
                        return;
                }
                try
                {
                    next.Send();
                }
                catch (Exception e)
                {
                    Log.Error(e, service + " event " + next.Name);
                }
            }
        }
        finally
        {
            sending = false;
        }
    }
}
