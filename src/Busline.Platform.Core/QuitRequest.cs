namespace Busline.Platform.Core;

/// <summary>The game's wish to close; the host puts one in <see cref="Engine.Services"/> and ends its loop once asked.</summary>
public sealed class QuitRequest
{
    public bool Requested { get; private set; }

    public void Request() => Requested = true;
}
