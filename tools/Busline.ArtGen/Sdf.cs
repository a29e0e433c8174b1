namespace Busline.ArtGen;

/// <summary>Signed distance in pixels from a point to a shape: negative inside, positive outside.</summary>
public delegate float Sdf(float x, float y);
