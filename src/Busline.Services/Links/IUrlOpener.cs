namespace Busline.Services.Links;

/// <summary>Opens a web address in the player's browser; the host puts one in <see cref="Engine.Services"/>.</summary>
public interface IUrlOpener
{
    /// <summary>True when the address was handed to the system; failures are logged, never thrown.</summary>
    bool Open(string url);
}
