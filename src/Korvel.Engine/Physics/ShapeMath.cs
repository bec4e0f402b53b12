/*
 * Decides how capsules and boxes touch, and where rays and swept spheres first meet them. Contact
 * picks a routine by the two shape kinds, and Overlaps is the same test without a skin.
 * Capsule-box contacts and casts against boxes are worked out in the box's own frame, as an
 * axis-aligned box at the origin, and the results are turned back to the world. Sphere casts
 * become ray casts against shapes grown by the sphere's radius. Nothing is kept between calls, and
 * a test's out values mean something only when it returns true.
 */
using System.Numerics;

namespace Korvel.Engine.Physics;

/// <summary>Exact tests between world shapes: contacts, overlaps, ray and sphere casts.</summary>
internal static class ShapeMath
{
    /// <summary>
    /// Compared with squared lengths as well as direction components, so a segment shorter than
    /// about 3e-5 is treated as a point.
    /// </summary>
    private const float Epsilon = 1e-9f;

    /// <summary>True when the shapes are closer than <paramref name="skin"/> (or overlap); the contact pushes <paramref name="a"/> out of <paramref name="b"/>.</summary>
    public static bool Contact(in WorldShape a, in WorldShape b, float skin, out Contact contact)
    {
        if (a.Kind == ShapeKind.Capsule)
        {
            return b.Kind == ShapeKind.Capsule
                ? CapsuleCapsule(a, b, skin, out contact)
                : CapsuleBox(a, b, skin, out contact);
        }
        if (b.Kind == ShapeKind.Capsule)
        {
            // The capsule has to come first, so the arguments swap. The normal then pushes the
            // capsule out of the box and is reversed to push the box, here a, out of the capsule.
            var hit = CapsuleBox(b, a, skin, out contact);
            contact.Normal = -contact.Normal;
            return hit;
        }
        return BoxBox(a, b, skin, out contact);
    }

    /// <summary>
    /// Shapes that just touch count as overlapping, since only a distance beyond the reach is
    /// rejected.
    /// </summary>
    public static bool Overlaps(in WorldShape a, in WorldShape b) => Contact(a, b, 0f, out _);

    /// <summary>
    /// Treats each capsule as a core segment with a radius, so the contact follows from the closest
    /// points of the two cores. With radii 0.5 and 0.5 and cores 0.8 apart the depth is 0.2; at
    /// 1.005 apart with a skin of 0.01 there is still a contact, with depth -0.005.
    /// </summary>
    private static bool CapsuleCapsule(in WorldShape a, in WorldShape b, float skin, out Contact contact)
    {
        ClosestSegmentSegment(a.A, a.B, b.A, b.B, out var pa, out var pb);
        var delta = pa - pb;
        var distSq = delta.LengthSquared();
        var reach = a.Radius + b.Radius + skin;
        contact = default;
        if (distSq > reach * reach) return false;
        var dist = MathF.Sqrt(distSq);
        Vector3 normal;
        // Below this length delta has no reliable direction, and dividing by zero would make the
        // normal NaN.
        if (dist > 1e-6f)
        {
            normal = delta / dist;
        }
        else
        {
            // Cores cross: push apart sideways from the other's centre, or up when even those meet.
            var away = a.Center - b.Center;
            away -= Vector3.Dot(away, Vector3.UnitY) * Vector3.UnitY;
            normal = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitY;
        }
        contact.Normal = normal;
        contact.Depth = a.Radius + b.Radius - dist;
        contact.Point = pb + normal * b.Radius;
        return true;
    }

    /// <summary>
    /// Measures the core segment against the box in the box's frame. A core outside the box gets
    /// its normal from the closest points; one that touches or enters it has no such direction and
    /// takes the face search instead.
    /// </summary>
    private static bool CapsuleBox(in WorldShape capsule, in WorldShape box, float skin, out Contact contact)
    {
        contact = default;
        var a = box.ToLocal(capsule.A);
        var d = box.ToLocalDirection(capsule.B - capsule.A);
        var h = box.HalfExtents;
        var distSq = ClosestSegmentBox(a, d, h, out var onSegment, out var onBox);
        var reach = capsule.Radius + skin;
        if (distSq > reach * reach) return false;
        if (distSq > 1e-12f)
        {
            var dist = MathF.Sqrt(distSq);
            contact.Normal = box.ToWorldDirection((onSegment - onBox) / dist);
            contact.Depth = capsule.Radius - dist;
            contact.Point = box.ToWorld(onBox);
            return true;
        }
        // The core is inside the box: leave through the face that needs the shortest push.
        var end = a + d;
        var best = float.MaxValue;
        var bestLocal = Vector3.Zero;
        for (var i = 0; i < 3; i++)
        {
            var lo = MathF.Min(Get(a, i), Get(end, i));
            var hi = MathF.Max(Get(a, i), Get(end, i));
            // The push along +axis until the core's lowest point clears the face by the radius;
            // down does the same for the highest point and the opposite face. With half extent 1,
            // radius 0.5 and the core spanning 0.2 to 0.6, up is 1 + 0.5 - 0.2 = 1.3 and down is
            // 0.6 + 0.5 + 1 = 2.1, so up wins.
            var up = Get(h, i) + capsule.Radius - lo;
            var down = hi + capsule.Radius + Get(h, i);
            if (up < best)
            {
                best = up;
                bestLocal = Unit(i);
            }
            if (down < best)
            {
                best = down;
                bestLocal = -Unit(i);
            }
        }
        contact.Normal = box.ToWorldDirection(bestLocal);
        contact.Depth = best;
        // Clamping leaves a point inside the box where it is, so this is a point of the core and
        // not one on the exit face.
        contact.Point = box.ToWorld(onBox);
        return true;
    }

    /// <summary>
    /// Separating axis test: two boxes are apart exactly when their projections are apart on one of
    /// 15 axes, the three face normals of each box and the nine cross products of their edges. The
    /// axis with the lowest score gives the push direction.
    /// </summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b, float skin, out Contact contact)
    {
        contact = default;
        var between = a.Center - b.Center;
        var best = float.MaxValue;
        var bestAxis = Vector3.UnitY;
        for (var i = 0; i < 15; i++)
        {
            Vector3 axis;
            var isEdge = i >= 6;
            if (i < 3)
            {
                axis = a.Axis(i);
            }
            else if (i < 6)
            {
                axis = b.Axis(i - 3);
            }
            else
            {
                // Indexes 6 to 14 walk through the edge pairs: i = 10 takes axis 1 of both boxes.
                axis = Vector3.Cross(a.Axis((i - 6) / 3), b.Axis((i - 6) % 3));
                var lengthSq = axis.LengthSquared();
                // Nearly parallel edges give a product too short to normalise, and the face axes
                // already cover that case.
                if (lengthSq < 1e-6f) continue;
                axis /= MathF.Sqrt(lengthSq);
            }
            var ra = Project(a, axis);
            var rb = Project(b, axis);
            var distance = Vector3.Dot(between, axis);
            var overlap = ra + rb - MathF.Abs(distance);
            // One axis with a gap wider than the skin proves the boxes apart. The contact may
            // already hold a depth from an earlier axis by then.
            if (overlap < -skin) return false;
            // Prefer face normals: edge axes win only when clearly shallower.
            var score = isEdge ? overlap * 1.05f + 1e-4f : overlap;
            if (score < best)
            {
                best = score;
                // Turned to point from b towards a, so that the push separates them.
                bestAxis = distance < 0f ? -axis : axis;
                // Keeps the true overlap, as the score serves only to compare axes. A face overlap
                // of 0.1 yields to an edge overlap of 0.09 (score 0.0946) but not to one of 0.098
                // (score 0.103).
                contact.Depth = overlap;
            }
        }
        contact.Normal = bestAxis;
        // The point of b nearest to a's centre, which is the centre itself when it lies inside b.
        var local = Vector3.Clamp(b.ToLocal(a.Center), -b.HalfExtents, b.HalfExtents);
        contact.Point = b.ToWorld(local);
        return true;
    }

    /// <summary>
    /// Half the box's extent along the axis. The axis must have unit length for this to compare
    /// with the distance between centres.
    /// </summary>
    private static float Project(in WorldShape box, Vector3 axis) =>
        box.HalfExtents.X * MathF.Abs(Vector3.Dot(axis, box.AxisX)) +
        box.HalfExtents.Y * MathF.Abs(Vector3.Dot(axis, box.AxisY)) +
        box.HalfExtents.Z * MathF.Abs(Vector3.Dot(axis, box.AxisZ));

    /// <summary>Closest points of two segments p1-q1 and p2-q2.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        // Segments of almost no length are handled as points first, because the general case
        // divides by a and e.
        if (a <= Epsilon && e <= Epsilon)
        {
            s = 0f;
            t = 0f;
        }
        else if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // Solves for the two infinite lines, then clamps to the first segment. A denom
                // near zero means parallel segments, where s can start at 0 and t follows from it.
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // A t outside the second segment moves to that end, and s must be solved again to
                // match it. For (0,0,0)-(2,0,0) against (1,1,0)-(1,3,0), s is 0.5 and t is -0.5; t
                // becomes 0, s is 2 / 4 = 0.5 again, and the points are (1,0,0) and (1,1,0).
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// Squared distance between the segment a + t·d (t in 0..1) and the box of half extents h
    /// centred at the origin, with the closest points. The distance is convex and piecewise
    /// quadratic in t, with pieces split where the segment crosses a face plane, so the minimum
    /// of each piece is found exactly.
    /// </summary>
    public static float ClosestSegmentBox(Vector3 a, Vector3 d, Vector3 h, out Vector3 onSegment, out Vector3 onBox)
    {
        // Room for both ends and at most two face crossings on each of three axes.
        Span<float> breaks = stackalloc float[8];
        var n = 0;
        breaks[n++] = 0f;
        breaks[n++] = 1f;
        for (var i = 0; i < 3; i++)
        {
            var di = Get(d, i);
            if (MathF.Abs(di) < Epsilon) continue;
            var ai = Get(a, i);
            var hi = Get(h, i);
            var t1 = (-hi - ai) / di;
            var t2 = (hi - ai) / di;
            if (t1 > 0f && t1 < 1f) breaks[n++] = t1;
            if (t2 > 0f && t2 < 1f) breaks[n++] = t2;
        }
        // Insertion sort, as the loop after it takes each pair of neighbouring breaks as one
        // piece.
        for (var i = 1; i < n; i++)
        {
            var v = breaks[i];
            var j = i - 1;
            while (j >= 0 && breaks[j] > v)
            {
                breaks[j + 1] = breaks[j];
                j--;
            }
            breaks[j + 1] = v;
        }
        var bestT = 0f;
        var bestSq = float.MaxValue;
        for (var k = 0; k + 1 < n; k++)
        {
            var t0 = breaks[k];
            var t1 = breaks[k + 1];
            // No face plane is crossed within a piece, so its midpoint tells which axes are
            // outside the box throughout it. Axes inside add no distance.
            var mid = (t0 + t1) * 0.5f;
            float num = 0f, den = 0f;
            for (var i = 0; i < 3; i++)
            {
                var ai = Get(a, i);
                var di = Get(d, i);
                var hi = Get(h, i);
                var p = ai + di * mid;
                float bound;
                if (p > hi) bound = hi;
                else if (p < -hi) bound = -hi;
                else continue;
                num += di * (ai - bound);
                den += di * di;
            }
            // Where the derivative of the summed squares is zero, held to the piece; den is zero
            // when the distance is constant there. For a = (-3,2,0), d = (6,0,0), h = (1,1,1) the
            // first piece ends at 1/3, with num = 6 * (-3 + 1) = -12 and den = 36, so t = 1/3 and
            // the squared distance is 1.
            var t = den > Epsilon ? Math.Clamp(-num / den, t0, t1) : t0;
            var point = a + d * t;
            var sq = Vector3.DistanceSquared(point, Vector3.Clamp(point, -h, h));
            if (sq < bestSq)
            {
                bestSq = sq;
                bestT = t;
            }
        }
        onSegment = a + d * bestT;
        onBox = Vector3.Clamp(onSegment, -h, h);
        return bestSq;
    }

    /// <summary>First hit of a ray (unit direction) on a shape not containing its origin.</summary>
    public static bool Raycast(in WorldShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        if (shape.Kind == ShapeKind.Capsule)
        {
            return RayCapsule(shape.A, shape.B, shape.Radius, origin, direction, maxDistance, out distance, out normal);
        }
        // The local distance is returned unscaled, which relies on ToLocalDirection keeping the
        // direction's length.
        var o = shape.ToLocal(origin);
        var d = shape.ToLocalDirection(direction);
        if (!RayBox(o, d, shape.HalfExtents, maxDistance, out distance, out var localNormal))
        {
            normal = default;
            return false;
        }
        normal = shape.ToWorldDirection(localNormal);
        return true;
    }

    /// <summary>First touch of a sphere swept along a ray on a shape it does not already overlap; the normal is the shape's surface normal there.</summary>
    public static bool SphereCast(in WorldShape shape, Vector3 origin, float radius, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        // Sweeping a sphere against a capsule equals casting a ray against a capsule with both
        // radii added.
        if (shape.Kind == ShapeKind.Capsule)
        {
            return RayCapsule(shape.A, shape.B, shape.Radius + radius, origin, direction, maxDistance, out distance, out normal);
        }
        distance = 0f;
        normal = default;
        var o = shape.ToLocal(origin);
        var d = shape.ToLocalDirection(direction);
        var h = shape.HalfExtents;
        if (Vector3.DistanceSquared(o, Vector3.Clamp(o, -h, h)) <= radius * radius) return false;
        // The swept sphere meets the box rounded by its radius: a face of the grown box, or else an edge.
        var grown = h + new Vector3(radius);
        var hitGrown = RayBox(o, d, grown, maxDistance, out var t, out var faceNormal);
        if (hitGrown)
        {
            var p = o + d * t;
            var outside = 0;
            for (var i = 0; i < 3; i++)
            {
                // Counts the axes on which the hit lies beyond the original box. One means a flat
                // face; two or three mean a sharp edge or corner of the grown box, which the
                // rounded box does not fill. The small allowance absorbs rounding at the border.
                if (MathF.Abs(Get(p, i)) > Get(h, i) + 1e-5f) outside++;
            }
            if (outside <= 1)
            {
                distance = t;
                normal = shape.ToWorldDirection(faceNormal);
                return true;
            }
        }
        else if (!InsideBox(o, grown))
        {
            // The grown box encloses the rounded one, so missing it from outside is a miss. From
            // inside, the edges must still be tried: with h = 1 and radius 0.5, a start at (1.4,
            // 1.4, 0) is in the grown box yet 0.57 from the real one.
            return false;
        }
        var found = false;
        var best = maxDistance;
        var bestNormal = Vector3.Zero;
        // Tests the 12 edges as capsules of the sphere's radius, whose round ends also cover the
        // corners. The two bits of corner choose the signs on the other two axes.
        for (var axis = 0; axis < 3; axis++)
        {
            for (var corner = 0; corner < 4; corner++)
            {
                var u = (axis + 1) % 3;
                var v = (axis + 2) % 3;
                var start = Unit(u) * (Get(h, u) * ((corner & 1) == 0 ? -1f : 1f)) + Unit(v) * (Get(h, v) * ((corner & 2) == 0 ? -1f : 1f));
                var end = start + Unit(axis) * Get(h, axis);
                start -= Unit(axis) * Get(h, axis);
                if (RayCapsule(start, end, radius, o, d, best, out var te, out var ne) && (!found || te < best))
                {
                    found = true;
                    best = te;
                    bestNormal = ne;
                }
            }
        }
        if (!found) return false;
        distance = best;
        normal = shape.ToWorldDirection(bestNormal);
        return true;
    }

    private static bool InsideBox(Vector3 p, Vector3 h) =>
        MathF.Abs(p.X) <= h.X && MathF.Abs(p.Y) <= h.Y && MathF.Abs(p.Z) <= h.Z;

    /// <summary>Slab test of a ray from outside against a box at the origin.</summary>
    private static bool RayBox(Vector3 o, Vector3 d, Vector3 h, float maxDistance, out float distance, out Vector3 normal)
    {
        // Narrows the ray to the span inside all slabs: tMin is the latest entry, tMax the
        // earliest exit, and an empty span is a miss. From (-5,0,0) along +X against half extents
        // of 1 the span is 4 to 6, so the distance is 4 and the normal (-1,0,0).
        distance = 0f;
        normal = default;
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = Get(o, i);
            var di = Get(d, i);
            var hi = Get(h, i);
            if (MathF.Abs(di) < Epsilon)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            var s = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                // A ray going in the negative direction enters through the positive face, so the
                // normal's sign changes with the swap.
                s = 1f;
            }
            if (t1 > tMin)
            {
                tMin = t1;
                axis = i;
                sign = s;
            }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        // A negative tMin means the start is inside the box or the box lies behind it.
        if (axis < 0 || tMin < 0f || tMin > maxDistance) return false;
        distance = tMin;
        normal = Unit(axis) * sign;
        return true;
    }

    /// <summary>
    /// Takes the nearest hit among the cylinder's side and a sphere at each end. The direction must
    /// have unit length, as the quadratics leave out its square.
    /// </summary>
    private static bool RayCapsule(Vector3 a, Vector3 b, float r, Vector3 o, Vector3 d, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var ba = b - a;
        var oa = o - a;
        var baba = Vector3.Dot(ba, ba);
        var closest = baba > Epsilon ? a + ba * Math.Clamp(Vector3.Dot(oa, ba) / baba, 0f, 1f) : a;
        if (Vector3.DistanceSquared(o, closest) <= r * r) return false;
        var found = false;
        var best = maxDistance;
        if (baba > Epsilon)
        {
            var bard = Vector3.Dot(ba, d);
            var baoa = Vector3.Dot(ba, oa);
            var rdoa = Vector3.Dot(d, oa);
            var oaoa = Vector3.Dot(oa, oa);
            // Quadratic for the ray being r away from the axis line, multiplied by baba, with qb
            // as half the linear term. qa nears zero when the ray runs along the axis, and then
            // only the end spheres can be hit.
            var qa = baba - bard * bard;
            var qb = baba * rdoa - baoa * bard;
            var qc = baba * oaoa - baoa * baoa - r * r * baba;
            var disc = qb * qb - qa * qc;
            if (qa > Epsilon && disc >= 0f)
            {
                var t = (-qb - MathF.Sqrt(disc)) / qa;
                var y = baoa + t * bard;
                // y is the hit's position along the axis scaled by baba, so a value outside 0 to
                // baba lies past an end and belongs to a sphere.
                if (t >= 0f && t <= best && y > 0f && y < baba)
                {
                    found = true;
                    best = t;
                    normal = (oa + d * t - ba * (y / baba)) / r;
                }
            }
        }
        if (RaySphere(a, r, o, d, best, out var ta) && (!found || ta < best))
        {
            found = true;
            best = ta;
            normal = (o + d * ta - a) / r;
        }
        // A core of almost no length is a single sphere, already tested at a.
        if (baba > Epsilon && RaySphere(b, r, o, d, best, out var tb) && (!found || tb < best))
        {
            found = true;
            best = tb;
            normal = (o + d * tb - b) / r;
        }
        distance = best;
        return found;
    }

    private static bool RaySphere(Vector3 c, float r, Vector3 o, Vector3 d, float maxDistance, out float distance)
    {
        distance = 0f;
        var oc = o - c;
        var b = Vector3.Dot(oc, d);
        var cc = Vector3.Dot(oc, oc) - r * r;
        // Starting inside or heading away is no hit. For a centre 5 ahead and radius 1, b = -5, cc
        // = 24 and disc = 1, so t = 5 - 1 = 4.
        if (cc <= 0f || b > 0f) return false;
        var disc = b * b - cc;
        if (disc < 0f) return false;
        var t = -b - MathF.Sqrt(disc);
        if (t < 0f || t > maxDistance) return false;
        distance = t;
        return true;
    }

    private static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    private static Vector3 Unit(int i) => i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;
}
