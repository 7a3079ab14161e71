/*
 * Marks what a progression event sent through IGameAnalytics reports, under fixed numbers.
 */
namespace Game.Services.Platform;

public enum ProgressionStatus
{
    Undefined = 0,
    Start = 1,
    Complete = 2,
    Fail = 3,
}
