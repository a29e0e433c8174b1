namespace Busline.Platform.Physics;

/// <summary>How a 2D body moves: pushed by forces and contacts, moved by code only, or fixed in place.</summary>
public enum BodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}
