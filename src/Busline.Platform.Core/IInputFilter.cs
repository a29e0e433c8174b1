namespace Busline.Platform.Core;

/// <summary>
/// Something drawn over the whole game (an ad) that takes raw input before the UI sees it. Runs on the frame
/// thread at the start of the frame, once per event, in the order the events happened.
/// </summary>
public interface IInputFilter
{
    /// <summary>True to take the event: nothing under it sees it.</summary>
    bool Take(in InputEvent e);
}
