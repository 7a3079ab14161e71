/*
 * Tells how a remote configuration fetch stands; RemoteSettings applies values on Success alone.
 */
namespace Game.Services.Platform;

public enum ConfigRequestStatus
{
    None,
    Failed,
    Success,
    Pending,
}
