namespace Busline.Services.Ads;

/// <summary>
/// Where the simulated ad network does its background work: a load finishing, a reward being raised. The game
/// uses real threads and delays; tests use one they run by hand.
/// </summary>
public interface IAdScheduler
{
    /// <summary>Runs <paramref name="work"/> once, off the frame thread, after <paramref name="delay"/>.</summary>
    void RunLater(TimeSpan delay, Action work);
}
