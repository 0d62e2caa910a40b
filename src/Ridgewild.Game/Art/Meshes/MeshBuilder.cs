namespace Ridgewild.Game.Art.Meshes;

/// <summary>
/// Collects low-poly geometry with flat normals and per-vertex colours, then makes one
/// <see cref="Mesh"/>. Every triangle gets its own three vertices so each face shades flat.
/// Winding: a face's outward normal is cross(b − a, c − a); in the engine's left-handed axes
/// (+X right, +Y up, +Z forward) its corners run clockwise as seen from outside.
/// Shapes are placed through <see cref="Push"/>/<see cref="Pop"/>; <see cref="Paint"/> sets the
/// colour of what comes next. Triangles of (near) zero area are dropped, so no normal is NaN.
/// </summary>
public sealed class MeshBuilder
{
    private const float MinArea2 = 1e-12f;

    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly Stack<Matrix4x4> _placements = new();
    private Matrix4x4 _placement = Matrix4x4.Identity;
    private Color _color = Color.White;
    private Color? _underside;
    private Color? _topside;
    private float _shadeJitter;
    private uint _jitterState = 0x9E3779B9u;

    /// <summary>Triangles collected so far.</summary>
    public int TriangleCount => _positions.Count / 3;

    /// <summary>
    /// How much detail the shapes added next keep, for a mesh's coarser levels: 0 (the default) is
    /// everything; 1 gives round shapes fewer sides, leaves out shapes under 6 cm, the smallest
    /// decals, the thinnest tubes and the bottoms of boxes; 2, for far away, keeps three sides to a
    /// round shape and nothing under 12 cm, no decals and no thin tubes.
    /// </summary>
    public int Detail
    {
        get => _detail;
        set => _detail = value is >= 0 and <= 2 ? value : throw new ArgumentOutOfRangeException(nameof(value), $"detail {value} is outside 0–2");
    }

    private int _detail;

    // Sides a round shape keeps at the current detail.
    private int Sides(int segments) => _detail switch { 0 => segments, 1 => Math.Max(3, (segments * 2 + 2) / 3), _ => 3 };

    // True when a shape this large (its longest side, in metres) is left out at the current detail.
    private bool TooSmall(float extent) => _detail switch { 0 => false, 1 => extent < 0.06f, _ => extent < 0.12f };

    /// <summary>The colour of the faces added next.</summary>
    public MeshBuilder Paint(Color color)
    {
        _color = color;
        return this;
    }

    /// <summary>The colour of following faces that look down (bellies, undersides); null paints them like the rest.</summary>
    public MeshBuilder Underside(Color? color)
    {
        _underside = color;
        return this;
    }

    /// <summary>The colour of following faces that look up (moss, snow, saddles); null paints them like the rest.</summary>
    public MeshBuilder Topside(Color? color)
    {
        _topside = color;
        return this;
    }

    /// <summary>
    /// Varies each following face's brightness by up to ± <paramref name="amount"/> (0–0.5), so
    /// foliage and rock read as faceted; 0 switches it off. The variation is the same on every build.
    /// </summary>
    public MeshBuilder Jitter(float amount, uint seed = 1)
    {
        if (!(amount >= 0f && amount <= 0.5f)) throw new ArgumentOutOfRangeException(nameof(amount), $"shade jitter {amount} is outside 0–0.5");
        _shadeJitter = amount;
        _jitterState = seed * 2654435761u + 1u;
        return this;
    }

    /// <summary>Places what follows by <paramref name="m"/>, on top of the current placement, until <see cref="Pop"/>.</summary>
    public MeshBuilder Push(Matrix4x4 m)
    {
        _placements.Push(_placement);
        _placement = m * _placement;
        return this;
    }

    /// <summary>Places what follows at a position, rotation and scale (on top of the current placement).</summary>
    public MeshBuilder Push(Vector3 position, Quaternion? rotation = null, Vector3? scale = null) =>
        Push(Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(position));

    public MeshBuilder Pop()
    {
        if (_placements.Count == 0) throw new InvalidOperationException("Pop without a matching Push");
        _placement = _placements.Pop();
        return this;
    }

    // ---- faces ----

    /// <summary>One face, facing the side from which its corners run clockwise (normal cross(b − a, c − a)).</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        a = Vector3.Transform(a, _placement);
        b = Vector3.Transform(b, _placement);
        c = Vector3.Transform(c, _placement);
        var n = Vector3.Cross(b - a, c - a);
        float len2 = n.LengthSquared();
        if (!(len2 > MinArea2)) return this;
        n /= MathF.Sqrt(len2);
        var col = FaceColor();
        if (_underside is { } under && n.Y < -0.6f) col = under;
        else if (_topside is { } top && n.Y > 0.6f) col = top;
        _positions.Add(a); _positions.Add(b); _positions.Add(c);
        _normals.Add(n); _normals.Add(n); _normals.Add(n);
        _colors.Add(col); _colors.Add(col); _colors.Add(col);
        return this;
    }

    /// <summary>A four-cornered face (corners clockwise from its front), as two triangles.</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var col = _color;
        var face = FaceColor();
        _color = face;
        float saved = _shadeJitter;
        _shadeJitter = 0f;
        Triangle(a, b, c);
        Triangle(a, c, d);
        _shadeJitter = saved;
        _color = col;
        return this;
    }

    private Color FaceColor()
    {
        if (_shadeJitter <= 0f) return _color;
        _jitterState ^= _jitterState << 13;
        _jitterState ^= _jitterState >> 17;
        _jitterState ^= _jitterState << 5;
        float u = (_jitterState & 0xFFFF) / 65535f * 2f - 1f;
        float f = 1f + u * _shadeJitter;
        return new Color(MathUtil.Clamp01(_color.R * f), MathUtil.Clamp01(_color.G * f), MathUtil.Clamp01(_color.B * f), _color.A);
    }

    // ---- solids ----

    /// <summary>An axis-aligned box around <paramref name="center"/> (12 triangles).</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size) =>
        TaperedBox(center - new Vector3(0, size.Y / 2, 0), new Vector2(size.X, size.Z), new Vector2(size.X, size.Z), size.Y);

    /// <summary>
    /// A box whose bottom (at <paramref name="bottomCenter"/>) and top faces have their own sizes
    /// (x by z), <paramref name="height"/> apart; the top may be shifted by <paramref name="topShift"/> (x, z).
    /// A top or bottom of size 0 makes a pyramid. 12 triangles at most.
    /// </summary>
    public MeshBuilder TaperedBox(Vector3 bottomCenter, Vector2 bottomSize, Vector2 topSize, float height, Vector2 topShift = default, bool capBottom = true, bool capTop = true)
    {
        if (!(height > 0)) throw new ArgumentOutOfRangeException(nameof(height), $"box height {height} must be above 0");
        if (TooSmall(MathF.Max(height, MathF.Max(MathF.Max(bottomSize.X, topSize.X), MathF.Max(bottomSize.Y, topSize.Y))))) return this;
        capBottom &= _detail == 0;
        var b = bottomCenter;
        float bx = bottomSize.X / 2, bz = bottomSize.Y / 2, tx = topSize.X / 2, tz = topSize.Y / 2;
        var t = b + new Vector3(topShift.X, height, topShift.Y);
        // Corners counter-clockwise from above: -x-z, +x-z, +x+z, -x+z.
        Vector3 b0 = b + new Vector3(-bx, 0, -bz), b1 = b + new Vector3(bx, 0, -bz), b2 = b + new Vector3(bx, 0, bz), b3 = b + new Vector3(-bx, 0, bz);
        Vector3 t0 = t + new Vector3(-tx, 0, -tz), t1 = t + new Vector3(tx, 0, -tz), t2 = t + new Vector3(tx, 0, tz), t3 = t + new Vector3(-tx, 0, tz);
        SideQuad(b0, b1, t1, t0); // -z
        SideQuad(b1, b2, t2, t1); // +x
        SideQuad(b2, b3, t3, t2); // +z
        SideQuad(b3, b0, t0, t3); // -x
        if (capTop && tx > 0 && tz > 0) Quad(t0, t3, t2, t1);
        if (capBottom && bx > 0 && bz > 0) Quad(b0, b1, b2, b3);
        return this;
    }

    // A side from two bottom corners (left, right as seen from outside) up to the top pair.
    private void SideQuad(Vector3 bl, Vector3 br, Vector3 tr, Vector3 tl)
    {
        if (Vector3.DistanceSquared(tl, tr) < 1e-12f) Triangle(bl, tl, br);
        else if (Vector3.DistanceSquared(bl, br) < 1e-12f) Triangle(bl, tl, tr);
        else Quad(bl, tl, tr, br);
    }

    /// <summary>
    /// An upright cylinder or truncated cone along +Y from <paramref name="bottomCenter"/>, with
    /// <paramref name="segments"/> sides (3–32). A radius of 0 closes that end to a point.
    /// Triangles: 2 per side, plus segments − 2 per cap.
    /// </summary>
    public MeshBuilder Cylinder(Vector3 bottomCenter, float bottomRadius, float topRadius, float height, int segments, bool capBottom = true, bool capTop = true, float startAngle = 0f)
    {
        CheckSegments(segments);
        segments = Sides(segments);
        if (!(height > 0)) throw new ArgumentOutOfRangeException(nameof(height), $"cylinder height {height} must be above 0");
        if (TooSmall(MathF.Max(height, 2f * MathF.Max(bottomRadius, topRadius)))) return this;
        if (bottomRadius < 0 || topRadius < 0) throw new ArgumentOutOfRangeException(nameof(bottomRadius), "cylinder radii must be ≥ 0");
        Span<Vector3> bottom = stackalloc Vector3[segments];
        Span<Vector3> top = stackalloc Vector3[segments];
        for (int i = 0; i < segments; i++)
        {
            float a = startAngle + i * MathF.Tau / segments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            bottom[i] = bottomCenter + dir * bottomRadius;
            top[i] = bottomCenter + new Vector3(0, height, 0) + dir * topRadius;
        }
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % segments;
            // Angles grow counter-clockwise from above, so i is left of j seen from outside.
            SideQuad(bottom[i], bottom[j], top[j], top[i]);
        }
        if (capTop && topRadius > 0) FanUp(top, up: true);
        if (capBottom && bottomRadius > 0) FanUp(bottom, up: false);
        return this;
    }

    /// <summary>
    /// A cylinder or cone from <paramref name="from"/> to <paramref name="to"/> (branches, barrels,
    /// antlers, tails): radius <paramref name="r0"/> at the start, <paramref name="r1"/> at the end.
    /// </summary>
    public MeshBuilder Tube(Vector3 from, Vector3 to, float r0, float r1, int segments, bool caps = true)
    {
        var d = to - from;
        float len = d.Length();
        if (!(len > 1e-6f)) throw new ArgumentException("a tube needs two different end points");
        if (MathF.Max(r0, r1) < (_detail switch { 0 => 0f, 1 => 0.015f, _ => 0.02f })) return this;
        Push(Matrix4x4.CreateFromQuaternion(FromUp(d / len)) * Matrix4x4.CreateTranslation(from));
        Cylinder(Vector3.Zero, r0, r1, len, segments, caps, caps);
        Pop();
        return this;
    }

    /// <summary>A box from <paramref name="from"/> to <paramref name="to"/>, its cross-section (across, vertical) growing from <paramref name="startSize"/> to <paramref name="endSize"/>; the across side stays level.</summary>
    public MeshBuilder Beam(Vector3 from, Vector3 to, Vector2 startSize, Vector2 endSize)
    {
        var d = to - from;
        float len = d.Length();
        if (!(len > 1e-6f)) throw new ArgumentException("a beam needs two different end points");
        var dir = d / len;
        // Local +Y runs along the beam; local +X stays level, so the second size lies in the vertical plane.
        var side = Vector3.Cross(MathF.Abs(dir.Y) > 0.98f ? Vector3.UnitZ : Vector3.UnitY, dir);
        side = Vector3.Normalize(side);
        var depth = Vector3.Cross(side, dir);
        var m = new Matrix4x4(side.X, side.Y, side.Z, 0, dir.X, dir.Y, dir.Z, 0, depth.X, depth.Y, depth.Z, 0, from.X, from.Y, from.Z, 1);
        Push(m);
        TaperedBox(Vector3.Zero, startSize, endSize, len);
        Pop();
        return this;
    }

    private static Quaternion FromUp(Vector3 dir)
    {
        float dot = Vector3.Dot(Vector3.UnitY, dir);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    /// <summary>A cone with its base at <paramref name="baseCenter"/> and its tip <paramref name="height"/> above.</summary>
    public MeshBuilder Cone(Vector3 baseCenter, float radius, float height, int segments, bool capBase = true, float startAngle = 0f) =>
        Cylinder(baseCenter, radius, 0f, height, segments, capBase, false, startAngle);

    // Caps a ring whose points run counter-clockwise seen from above.
    private void FanUp(ReadOnlySpan<Vector3> ring, bool up)
    {
        for (int i = 1; i + 1 < ring.Length; i++)
        {
            if (up) Triangle(ring[0], ring[i + 1], ring[i]);
            else Triangle(ring[0], ring[i], ring[i + 1]);
        }
    }

    /// <summary>
    /// An upright capsule around <paramref name="center"/>: <paramref name="height"/> end to end
    /// (at least 2 × radius), with one ring on each dome. 8 × segments triangles.
    /// </summary>
    public MeshBuilder Capsule(Vector3 center, float radius, float height, int segments)
    {
        CheckSegments(segments);
        segments = Sides(segments);
        if (!(radius > 0)) throw new ArgumentOutOfRangeException(nameof(radius), $"capsule radius {radius} must be above 0");
        float body = MathF.Max(0f, height - 2 * radius);
        float mid = radius * 0.7071f;
        var bottom = center - new Vector3(0, body / 2, 0);
        var top = center + new Vector3(0, body / 2, 0);
        if (body > 0) Cylinder(bottom, radius, radius, body, segments, false, false);
        Dome(top, radius, mid, segments, up: true);
        Dome(bottom, radius, mid, segments, up: false);
        return this;
    }

    // One ring at 45° and a pole: a cheap half ball over (or under) a ring of the given radius.
    private void Dome(Vector3 ringCenter, float radius, float mid, int segments, bool up)
    {
        Span<Vector3> a = stackalloc Vector3[segments];
        Span<Vector3> b = stackalloc Vector3[segments];
        float sign = up ? 1f : -1f;
        for (int i = 0; i < segments; i++)
        {
            float ang = i * MathF.Tau / segments;
            var dir = new Vector3(MathF.Cos(ang), 0, MathF.Sin(ang));
            a[i] = ringCenter + dir * radius;
            b[i] = ringCenter + new Vector3(0, sign * mid, 0) + dir * mid;
        }
        var pole = ringCenter + new Vector3(0, sign * radius, 0);
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % segments;
            if (up)
            {
                SideQuad(a[i], a[j], b[j], b[i]);
                Triangle(b[i], pole, b[j]);
            }
            else
            {
                SideQuad(b[i], b[j], a[j], a[i]);
                Triangle(pole, b[i], b[j]);
            }
        }
    }

    /// <summary>
    /// A faceted ball: an icosahedron (20 triangles) stretched to <paramref name="radii"/>, each
    /// corner pushed in or out by up to <paramref name="roughness"/> (0–0.6) of its radius, the same
    /// way for the same <paramref name="seed"/>. Rocks, bushes, heads, clouds.
    /// </summary>
    public MeshBuilder Ball(Vector3 center, Vector3 radii, float roughness = 0f, int seed = 0)
    {
        if (!(roughness >= 0f && roughness <= 0.6f)) throw new ArgumentOutOfRangeException(nameof(roughness), $"roughness {roughness} is outside 0–0.6");
        // Coarser levels stand a lump in for the ball: 8 or 6 faces instead of 20.
        if (_detail > 0) return TooSmall(2f * MathF.Max(radii.X, MathF.Max(radii.Y, radii.Z))) ? this : Lump(center, radii, _detail == 1 ? 5 : 4, roughness, seed);
        Span<Vector3> v = stackalloc Vector3[12];
        float p = (1f + MathF.Sqrt(5f)) / 2f;
        ReadOnlySpan<float> raw = [-1, p, 0, 1, p, 0, -1, -p, 0, 1, -p, 0, 0, -1, p, 0, 1, p, 0, -1, -p, 0, 1, -p, p, 0, -1, p, 0, 1, -p, 0, -1, -p, 0, 1];
        uint s = (uint)seed * 747796405u + 2891336453u;
        for (int i = 0; i < 12; i++)
        {
            var d = Vector3.Normalize(new Vector3(raw[i * 3], raw[i * 3 + 1], raw[i * 3 + 2]));
            s = s * 747796405u + 2891336453u;
            float u = ((s >> 9) & 0xFFFF) / 65535f * 2f - 1f;
            v[i] = center + d * radii * (1f + u * roughness);
        }
        ReadOnlySpan<int> f = [0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1];
        for (int i = 0; i < 60; i += 3) Triangle(v[f[i]], v[f[i + 1]], v[f[i + 2]]);
        return this;
    }

    /// <summary>
    /// A cheap faceted lump: a ring of <paramref name="segments"/> (3–32) corners round the middle
    /// and a point above and below, stretched to <paramref name="radii"/>, corners pushed in or out by up
    /// to <paramref name="roughness"/> (0–0.6) the same way for the same <paramref name="seed"/>.
    /// 2 × segments triangles: the far stand-in for a <see cref="Ball"/>.
    /// </summary>
    public MeshBuilder Lump(Vector3 center, Vector3 radii, int segments, float roughness = 0f, int seed = 0, float startAngle = 0f)
    {
        CheckSegments(segments);
        segments = _detail == 0 ? segments : Math.Max(3, segments - _detail);
        if (TooSmall(2f * MathF.Max(radii.X, MathF.Max(radii.Y, radii.Z)))) return this;
        if (!(roughness >= 0f && roughness <= 0.6f)) throw new ArgumentOutOfRangeException(nameof(roughness), $"roughness {roughness} is outside 0–0.6");
        uint s = (uint)seed * 747796405u + 2891336453u;
        float Rough()
        {
            s = s * 747796405u + 2891336453u;
            return 1f + (((s >> 9) & 0xFFFF) / 65535f * 2f - 1f) * roughness;
        }
        Span<Vector3> ring = stackalloc Vector3[segments];
        for (int i = 0; i < segments; i++)
        {
            float a = startAngle + i * MathF.Tau / segments;
            ring[i] = center + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * radii * Rough();
        }
        var top = center + new Vector3(0, radii.Y * Rough(), 0);
        var bottom = center - new Vector3(0, radii.Y * Rough(), 0);
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % segments;
            Triangle(ring[i], top, ring[j]);
            Triangle(bottom, ring[i], ring[j]);
        }
        return this;
    }

    /// <summary>
    /// A flat outline (x, y points in any turning order, convex or not, no crossings) pushed along
    /// +Z from z = 0 to <paramref name="depth"/>. Gun bodies, stocks, blades. 2 triangles per edge
    /// plus 2 × (points − 2) for the caps.
    /// </summary>
    public MeshBuilder Extrude(ReadOnlySpan<Vector2> outline, float depth, bool caps = true)
    {
        if (outline.Length < 3) throw new ArgumentException($"an outline needs 3 points or more; it has {outline.Length}", nameof(outline));
        if (!(depth > 0)) throw new ArgumentOutOfRangeException(nameof(depth), $"extrusion depth {depth} must be above 0");
        var pts = outline.ToArray();
        if (SignedArea(pts) < 0) Array.Reverse(pts);
        int n = pts.Length;
        for (int i = 0; i < n; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % n];
            Quad(new Vector3(a.X, a.Y, 0), new Vector3(b.X, b.Y, 0), new Vector3(b.X, b.Y, depth), new Vector3(a.X, a.Y, depth));
        }
        if (!caps) return this;
        foreach (var (i0, i1, i2) in Triangulate(pts))
        {
            Triangle(new Vector3(pts[i0].X, pts[i0].Y, 0), new Vector3(pts[i2].X, pts[i2].Y, 0), new Vector3(pts[i1].X, pts[i1].Y, 0));
            Triangle(new Vector3(pts[i0].X, pts[i0].Y, depth), new Vector3(pts[i1].X, pts[i1].Y, depth), new Vector3(pts[i2].X, pts[i2].Y, depth));
        }
        return this;
    }

    /// <summary>
    /// A side profile given as (z, y) points, pushed across X from −width/2 to +width/2, centred on
    /// x = 0 (gun stocks and bodies seen from the side).
    /// </summary>
    public MeshBuilder ProfileX(ReadOnlySpan<Vector2> zy, float width, bool caps = true)
    {
        // Turning -90° about Y carries the outline's x onto +Z; its depth then runs along -X.
        Push(Matrix4x4.CreateRotationY(-MathF.PI / 2) * Matrix4x4.CreateTranslation(width / 2, 0, 0));
        Extrude(zy, width, caps);
        Pop();
        return this;
    }

    /// <summary>A flat shape in the XZ plane at height <paramref name="y"/>, facing up (its outline in x, z).</summary>
    public MeshBuilder Flat(ReadOnlySpan<Vector2> outline, float y = 0f)
    {
        if (outline.Length < 3) throw new ArgumentException($"an outline needs 3 points or more; it has {outline.Length}", nameof(outline));
        var pts = outline.ToArray();
        if (SignedArea(pts) < 0) Array.Reverse(pts);
        foreach (var (i0, i1, i2) in Triangulate(pts))
            Triangle(new Vector3(pts[i0].X, y, pts[i0].Y), new Vector3(pts[i2].X, y, pts[i2].Y), new Vector3(pts[i1].X, y, pts[i1].Y));
        return this;
    }

    /// <summary>
    /// A flat rectangle of <paramref name="size"/> (width, height) centred on <paramref name="center"/>
    /// and facing along <paramref name="normal"/>: eyes, noses, stains, windows for 2 triangles
    /// instead of a box's 12. Its height runs along the world's up where it can.
    /// </summary>
    public MeshBuilder Decal(Vector3 center, Vector3 normal, Vector2 size)
    {
        if (!(normal.LengthSquared() > 1e-12f)) throw new ArgumentException("a decal needs a direction to face");
        // Eyes and noses are gone first; from afar every decal is.
        if (_detail == 2 || (_detail == 1 && size.X * size.Y < 0.0025f)) return this;
        var n = Vector3.Normalize(normal);
        var up = MathF.Abs(n.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, n)) * (size.X / 2);
        var top = Vector3.Normalize(Vector3.Cross(n, right)) * (size.Y / 2);
        Vector3 a = center - right - top, b = center - right + top, c = center + right + top, d = center + right - top;
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), n) < 0) (b, d) = (d, b);
        return Quad(a, b, c, d);
    }

    /// <summary>Both faces of a thin card (leaves, blades, flames): a triangle seen from either side.</summary>
    public MeshBuilder Card(Vector3 a, Vector3 b, Vector3 c)
    {
        Triangle(a, b, c);
        Triangle(a, c, b);
        return this;
    }

    private static float SignedArea(Vector2[] p)
    {
        float s = 0;
        for (int i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            s += a.X * b.Y - b.X * a.Y;
        }
        return s / 2;
    }

    // Ear clipping for a counter-clockwise outline; small outlines only, so O(n³) is fine.
    private static List<(int, int, int)> Triangulate(Vector2[] p)
    {
        CheckSimple(p);
        var result = new List<(int, int, int)>();
        var idx = Enumerable.Range(0, p.Length).ToList();
        int guard = 0;
        while (idx.Count > 3 && guard++ < 10_000)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int a = idx[(i + idx.Count - 1) % idx.Count], b = idx[i], c = idx[(i + 1) % idx.Count];
                if (Cross(p[a], p[b], p[c]) <= 1e-9f) continue;
                bool inside = false;
                foreach (var k in idx)
                {
                    if (k == a || k == b || k == c) continue;
                    if (InTriangle(p[k], p[a], p[b], p[c])) { inside = true; break; }
                }
                if (inside) continue;
                result.Add((a, b, c));
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) throw new ArgumentException("the outline crosses itself or has repeated points");
        }
        if (idx.Count == 3) result.Add((idx[0], idx[1], idx[2]));
        return result;
    }

    private static void CheckSimple(Vector2[] p)
    {
        int n = p.Length;
        for (int i = 0; i < n; i++)
        for (int j = i + 1; j < n; j++)
        {
            if (p[i] == p[j]) throw new ArgumentException($"the outline repeats point {p[i]}");
            // Neighbouring edges share a corner; only edges apart from each other may not cross.
            if (j == i + 1 || (i == 0 && j == n - 1)) continue;
            Vector2 a = p[i], b = p[(i + 1) % n], c = p[j], d = p[(j + 1) % n];
            if (Cross(a, b, c) * Cross(a, b, d) < 0 && Cross(c, d, a) * Cross(c, d, b) < 0)
                throw new ArgumentException($"the outline crosses itself (edges {i} and {j})");
        }
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(a, b, p) >= 0 && Cross(b, c, p) >= 0 && Cross(c, a, p) >= 0;

    private static void CheckSegments(int segments)
    {
        if (segments is < 3 or > 32) throw new ArgumentOutOfRangeException(nameof(segments), $"{segments} segments is outside 3–32");
    }

    /// <summary>Appends everything another builder collected, placed by the current placement.</summary>
    public MeshBuilder Append(MeshBuilder other)
    {
        for (int i = 0; i < other._positions.Count; i += 3)
        {
            var saved = _color;
            _color = other._colors[i];
            float j = _shadeJitter;
            _shadeJitter = 0;
            Triangle(other._positions[i], other._positions[i + 1], other._positions[i + 2]);
            _shadeJitter = j;
            _color = saved;
        }
        return this;
    }

    /// <summary>A mesh named <paramref name="name"/> from what <paramref name="build"/> puts into a fresh builder.</summary>
    public static Mesh Make(string name, Action<MeshBuilder> build)
    {
        var b = new MeshBuilder();
        build(b);
        return b.Build(name);
    }

    /// <summary>Makes the mesh. The builder can go on collecting afterwards; the mesh does not change.</summary>
    public Mesh Build(string name)
    {
        if (_positions.Count == 0) throw new InvalidOperationException($"mesh '{name}' has no triangles");
        int n = _positions.Count;
        var indices = new int[n];
        for (int i = 0; i < n; i++) indices[i] = i;
        return new Mesh(name, _positions.ToArray(), _normals.ToArray(), _colors.ToArray(), new Vector2[n], indices);
    }
}
