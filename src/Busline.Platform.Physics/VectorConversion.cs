using System.Numerics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Busline.Platform.Physics;

/// <summary>Aether has its own vector type; our API speaks System.Numerics, so we convert at the edge.</summary>
internal static class VectorConversion
{
    public static AetherVector2 ToAether(this Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(this AetherVector2 v) => new(v.X, v.Y);
}
