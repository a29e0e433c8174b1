/*
 * Builds shapes as functions that return a signed distance for a pixel position. Builders such as
 * RoundRect and Polygon capture their measurements, and combinators such as Intersect and Grow
 * wrap other functions, so nothing is evaluated until the outermost one is called for a point.
 * Nested shapes therefore cost more per sample. Arrays passed in are captured by reference, so
 * changing one later changes the shape.
 */
namespace Busline.ArtGen;

/// <summary>Signed-distance builders and combinators, all in pixel coordinates.</summary>
public static class Shapes
{
    public static Sdf Circle(float cx, float cy, float r) =>
        (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    /// <summary>Centre-based rounded box; <paramref name="r"/> is clamped to fit.</summary>
    public static Sdf RoundRect(float cx, float cy, float w, float h, float r)
    {
        float hw = w / 2f, hh = h / 2f;
        // A radius beyond half the shorter side would break the formula below, so it stops there
        // and gives a pill shape.
        r = MathF.Min(r, MathF.Min(hw, hh));
        return (x, y) =>
        {
            float qx = MathF.Abs(x - cx) - hw + r;
            float qy = MathF.Abs(y - cy) - hh + r;
            float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
            // The root measures distance outside the inner box and the Min term depth inside it.
            // For a 20 by 10 box with r = 2, a point 12 px right of centre has qx = 4 and qy = -3,
            // giving 4 + 0 - 2 = 2.
            return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
        };
    }

    /// <summary>Ellipse with the gradient-corrected estimate, good enough for a 1 px edge.</summary>
    public static Sdf Ellipse(float cx, float cy, float rx, float ry) => (x, y) =>
    {
        float px = (x - cx) / rx, py = (y - cy) / ry;
        float k0 = MathF.Sqrt(px * px + py * py);
        float k1 = MathF.Sqrt(px * px / (rx * rx) + py * py / (ry * ry));
        // At the centre k0 and k1 are both zero, so the division is replaced by minus the shorter
        // radius.
        return k1 < 1e-6f ? -MathF.Min(rx, ry) : k0 * (k0 - 1f) / k1;
    };

    public static Sdf Capsule(float ax, float ay, float bx, float by, float r) => (x, y) =>
    {
        float pax = x - ax, pay = y - ay, bax = bx - ax, bay = by - ay;
        float len2 = bax * bax + bay * bay;
        // h is the nearest position along the segment, clamped so the ends become round caps.
        // Coinciding end points give a circle.
        float h = len2 <= 0f ? 0f : Math.Clamp((pax * bax + pay * bay) / len2, 0f, 1f);
        float dx = pax - bax * h, dy = pay - bay * h;
        return MathF.Sqrt(dx * dx + dy * dy) - r;
    };

    /// <summary>Any simple polygon (points as x0,y0,x1,y1...), optionally rounded by growing it.</summary>
    public static Sdf Polygon(float[] pts, float round = 0f)
    {
        int n = pts.Length / 2;
        return (x, y) =>
        {
            float dx0 = x - pts[0], dy0 = y - pts[1];
            // d stays squared until the return, so only one root is taken per sample.
            float d = dx0 * dx0 + dy0 * dy0;
            float s = 1f;
            for (int i = 0, j = n - 1; i < n; j = i, i++)
            {
                float vix = pts[2 * i], viy = pts[2 * i + 1], vjx = pts[2 * j], vjy = pts[2 * j + 1];
                float ex = vjx - vix, ey = vjy - viy, wx = x - vix, wy = y - viy;
                // Neighbouring points must differ, since a zero-length edge has no direction to
                // project onto.
                float t = Math.Clamp((wx * ex + wy * ey) / (ex * ex + ey * ey), 0f, 1f);
                float bx = wx - ex * t, by = wy - ey * t;
                d = MathF.Min(d, bx * bx + by * by);
                // Each edge crossed flips the sign, so an odd count means inside. Pairing >= with
                // < counts a vertex shared by two edges only once.
                bool c1 = y >= viy, c2 = y < vjy, c3 = ex * wy > ey * wx;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                {
                    s = -s;
                }
            }

            return s * MathF.Sqrt(d) - round;
        };
    }

    /// <summary>A star with <paramref name="points"/> tips, first tip pointing up.</summary>
    public static Sdf Star(float cx, float cy, float outer, float inner, int points, float round = 0f)
    {
        var pts = new float[points * 4];
        for (int i = 0; i < points * 2; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / points;
            // Vertices are pulled in by round because Polygon grows the outline by the same
            // amount, which brings the tips back to outer.
            float r = (i % 2 == 0 ? outer : inner) - round;
            pts[2 * i] = cx + MathF.Cos(a) * r;
            pts[2 * i + 1] = cy + MathF.Sin(a) * r;
        }

        return Polygon(pts, round);
    }

    public static Sdf Union(params Sdf[] shapes) => (x, y) =>
    {
        // With no shapes this value is returned, so every point counts as outside.
        float d = float.MaxValue;
        foreach (var s in shapes)
        {
            d = MathF.Min(d, s(x, y));
        }

        return d;
    };

    /// <summary>Blobby union; <paramref name="k"/> is the blend radius in pixels.</summary>
    public static Sdf SmoothUnion(float k, params Sdf[] shapes) => (x, y) =>
    {
        float d = shapes[0](x, y);
        for (int i = 1; i < shapes.Length; i++)
        {
            float b = shapes[i](x, y);
            float h = Math.Clamp(0.5f + 0.5f * (b - d) / k, 0f, 1f);
            // Where the distances differ by k or more this is a plain minimum. Where both are 0
            // and k is 4, h is 0.5 and the result is -1, a 1 px bulge at the join. k must not be
            // zero, and at least one shape is needed.
            d = b + (d - b) * h - k * h * (1f - h);
        }

        return d;
    };

    public static Sdf Intersect(Sdf a, Sdf b) => (x, y) => MathF.Max(a(x, y), b(x, y));

    /// <summary>
    /// Negating b swaps its inside and outside, so this keeps the part of a that lies beyond b.
    /// </summary>
    public static Sdf Subtract(Sdf a, Sdf b) => (x, y) => MathF.Max(a(x, y), -b(x, y));

    /// <summary>Grows the shape outwards by <paramref name="amount"/> pixels (negative shrinks).</summary>
    public static Sdf Grow(Sdf a, float amount) => (x, y) => a(x, y) - amount;

    /// <summary>
    /// The sample point moves the opposite way, which makes the shape appear shifted by (dx, dy).
    /// </summary>
    public static Sdf Move(Sdf a, float dx, float dy) => (x, y) => a(x - dx, y - dy);

    /// <summary>A band of the given width centred on the shape's edge.</summary>
    public static Sdf Ring(Sdf a, float width) => (x, y) => MathF.Abs(a(x, y)) - width / 2f;

    /// <summary>Rotates the shape about (cx, cy) by <paramref name="radians"/>.</summary>
    public static Sdf Rotate(Sdf a, float cx, float cy, float radians)
    {
        // The angle is negated because the sample point is turned back into the unrotated shape's
        // space. Sine and cosine are computed once here, not per sample.
        float c = MathF.Cos(-radians), s = MathF.Sin(-radians);
        return (x, y) =>
        {
            float dx = x - cx, dy = y - cy;
            return a(cx + dx * c - dy * s, cy + dx * s + dy * c);
        };
    }
}
