using Game.Names;

namespace Game.Levels.LevelObjects.Level31;

/// <summary>The fair's idea: take a ticket, board the balloon, ride it over the top while the candy floats down.</summary>
[KeyEventNames(31)]
public static class Level31KeyEvents
{
    public const string TicketTaken = "TicketTaken";
    public const string Boarded = "Boarded";
    public const string OverTheTop = "OverTheTop";
}
