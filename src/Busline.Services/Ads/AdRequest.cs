namespace Busline.Services.Ads;

/// <summary>What an ad load asks for. The local network honours no options, so a default request is all there is.</summary>
public sealed class AdRequest
{
}
