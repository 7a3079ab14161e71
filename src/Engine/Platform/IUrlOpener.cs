namespace Engine.Platform;

/// <summary>Hands a checked web address to whatever shows it (the desktop's browser).</summary>
public interface IUrlOpener
{
    /// <summary>Starts showing <paramref name="address"/>; throws when it could not be handed over.</summary>
    void Open(Uri address);
}
