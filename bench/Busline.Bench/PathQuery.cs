namespace Busline.Bench;

/// <summary>Which road query a paths batch makes.</summary>
public enum PathQuery
{
    Point,
    Rotation,
    Both,
}
