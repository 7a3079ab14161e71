namespace Game.Levels.Contacts;

/// <summary>Where a contact point touches a body, as <see cref="ContactAngle"/> sorts it.</summary>
[Flags]
public enum ContactSide
{
    None = 0,
    Top = 1,
    Bottom = 2,
    Left = 4,
    Right = 8,
    Landed = 16,
}
