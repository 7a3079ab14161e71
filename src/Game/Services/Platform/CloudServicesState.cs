/*
 * Names the stages of the cloud services' start-up, as ICloudServices.State reports them.
 */
namespace Game.Services.Platform;

public enum CloudServicesState
{
    Uninitialized,
    Initializing,
    Initialized,
}
