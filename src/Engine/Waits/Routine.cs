using Engine.Core;

namespace Engine.Waits;

/// <summary>Fire-and-forget routines: whatever one throws is logged and ends only that routine.</summary>
public static class Routine
{
    public static async void Run(Func<Task> routine, string name = "routine")
    {
        try
        {
            await routine();
        }
        catch (Exception e)
        {
            Log.Error(e, name);
        }
    }
}
