namespace Game.Services.Platform;

/// <summary>Gives the attribution SDK's instance for a key.</summary>
public interface IAttributionService
{
    IAttribution GetInstance(string sdkKey);
}
