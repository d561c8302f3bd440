using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A coarse depth picture of the solid surfaces in front of one camera (walls, roofs: the occluder quads
/// of their meshes), for skipping what lies wholly behind them. Software GL pays to rasterise and
/// depth-test a hidden wall almost as much as a visible one, and a base seen from outside hides most
/// of itself. Both sides of the test are conservative: a cell counts as covered only when a quad
/// covers all of it, at the quad's farthest depth over the cell, and an object is hidden only when
/// every cell its bounds touch is covered nearer than the nearest point of its bounds.
/// </summary>
internal sealed class OcclusionBuffer
{
    /// <summary>Cells across the screen; the rows follow the screen's shape.</summary>
    public const int Columns = 160;

    // Depth margin: an object must lie at least this far (plus a thousandth of its distance) behind.
    const float Margin = 0.01f;

    float[] depth = [];
    // Per corner of the cell grid while a quad is drawn: inside it, and its 1/w there.
    bool[] inside = [];
    float[] inverseW = [];
    int rows;
    Matrix4x4 viewProjection;
    float near;
    readonly Vector4[] clipped = new Vector4[8];
    readonly Vector4[] polygon = new Vector4[8];
    readonly Vector2[] screen = new Vector2[8];
    readonly float[] edgeX = new float[8], edgeY = new float[8], edgeC = new float[8];

    /// <summary>Whether any cell is covered (when not, no test can hide anything).</summary>
    public bool Active { get; private set; }

    public int Rows => rows;

    /// <summary>Starts an empty picture for a camera with this view-projection (row vectors, clip w the distance ahead) and near plane.</summary>
    public void Begin(in Matrix4x4 viewProjection, float near, int pixelWidth, int pixelHeight)
    {
        this.viewProjection = viewProjection;
        this.near = near;
        rows = Math.Clamp((int)MathF.Round(Columns * (float)pixelHeight / Math.Max(1, pixelWidth)), 1, Columns * 4);
        int cells = Columns * rows, corners = (Columns + 1) * (rows + 1);
        if (depth.Length != cells) depth = new float[cells];
        if (inside.Length != corners)
        {
            inside = new bool[corners];
            inverseW = new float[corners];
        }
        Array.Fill(depth, float.PositiveInfinity);
        Active = false;
    }

    /// <summary>The depth stored for a cell (infinity where nothing covers it all); for tests.</summary>
    public float DepthAt(int column, int row) => depth[row * Columns + column];

    /// <summary>Adds a flat convex quad, corners in order round its edge, in world space.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        polygon[0] = Vector4.Transform(new Vector4(a, 1f), viewProjection);
        polygon[1] = Vector4.Transform(new Vector4(b, 1f), viewProjection);
        polygon[2] = Vector4.Transform(new Vector4(c, 1f), viewProjection);
        polygon[3] = Vector4.Transform(new Vector4(d, 1f), viewProjection);
        int n = ClipToNear(4);
        if (n < 3) return;

        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        float nearest = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            var p = clipped[i];
            var s = new Vector2((p.X / p.W * 0.5f + 0.5f) * Columns, (p.Y / p.W * 0.5f + 0.5f) * rows);
            screen[i] = s;
            minX = MathF.Min(minX, s.X);
            maxX = MathF.Max(maxX, s.X);
            minY = MathF.Min(minY, s.Y);
            maxY = MathF.Max(maxY, s.Y);
            nearest = MathF.Min(nearest, p.W);
        }
        // Only cells wholly inside the quad's screen box can be covered.
        int c0 = Math.Max(0, (int)MathF.Ceiling(minX)), c1 = Math.Min(Columns, (int)MathF.Floor(maxX));
        int r0 = Math.Max(0, (int)MathF.Ceiling(minY)), r1 = Math.Min(rows, (int)MathF.Floor(maxY));
        if (c1 <= c0 || r1 <= r0) return;
        // Already hidden by nearer quads: it could not bring any cell nearer.
        if (Active && Covered(minX, maxX, minY, maxY, nearest)) return;

        float area = 0f;
        for (int i = 0; i < n; i++)
        {
            var p = screen[i];
            var q = screen[(i + 1) % n];
            area += p.X * q.Y - q.X * p.Y;
        }
        if (MathF.Abs(area) < 1e-6f) return;
        float winding = MathF.Sign(area);
        if (!InversePlane(n, out float ax, out float ay, out float a0)) return;

        // Each edge as a·x + b·y + c, not negative on the quad's side.
        for (int i = 0; i < n; i++)
        {
            var p = screen[i];
            var q = screen[i + 1 == n ? 0 : i + 1];
            edgeX[i] = -winding * (q.Y - p.Y);
            edgeY[i] = winding * (q.X - p.X);
            edgeC[i] = -(edgeX[i] * p.X + edgeY[i] * p.Y);
        }
        // Corners of the cell grid: inside every edge, and 1/w there (1/w is linear across the screen).
        for (int row = r0; row <= r1; row++)
            for (int column = c0; column <= c1; column++)
            {
                int k = row * (Columns + 1) + column;
                bool all = true;
                for (int i = 0; i < n && all; i++) all = edgeX[i] * column + edgeY[i] * row + edgeC[i] >= 0f;
                inside[k] = all;
                inverseW[k] = ax * column + ay * row + a0;
            }
        for (int row = r0; row < r1; row++)
            for (int column = c0; column < c1; column++)
            {
                int k = row * (Columns + 1) + column, up = k + Columns + 1;
                if (!(inside[k] && inside[k + 1] && inside[up] && inside[up + 1])) continue;
                float nearestInverse = MathF.Min(MathF.Min(inverseW[k], inverseW[k + 1]), MathF.Min(inverseW[up], inverseW[up + 1]));
                if (nearestInverse <= 0f) continue;
                // The quad's farthest point over the cell, so whatever the cell hides is behind all of it.
                float far = 1f / nearestInverse;
                ref float cell = ref depth[row * Columns + column];
                if (far < cell)
                {
                    cell = far;
                    Active = true;
                }
            }
    }

    /// <summary>Whether the world-space box lies wholly behind covered cells.</summary>
    public bool BoxHidden(in Bounds box)
    {
        if (!Active) return false;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        float nearest = float.MaxValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            var p = Vector4.Transform(new Vector4(corner, 1f), viewProjection);
            // Reaching the near plane: part of it may be right in front of the eye.
            if (p.W < near) return false;
            float x = (p.X / p.W * 0.5f + 0.5f) * Columns, y = (p.Y / p.W * 0.5f + 0.5f) * rows;
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
            nearest = MathF.Min(nearest, p.W);
        }
        return Covered(minX, maxX, minY, maxY, nearest);
    }

    /// <summary>Whether the world-space sphere lies wholly behind covered cells.</summary>
    public bool SphereHidden(Vector3 center, float radius)
    {
        if (!Active) return false;
        var p = Vector4.Transform(new Vector4(center, 1f), viewProjection);
        // One world unit moves clip x, y and w by at most the lengths of their columns.
        float reachX = radius * ColumnLength(viewProjection.M11, viewProjection.M21, viewProjection.M31);
        float reachY = radius * ColumnLength(viewProjection.M12, viewProjection.M22, viewProjection.M32);
        float reachW = radius * ColumnLength(viewProjection.M14, viewProjection.M24, viewProjection.M34);
        float nearest = p.W - reachW;
        if (nearest < near) return false;
        // How far the sphere's picture can reach from its centre's: its own size seen from its nearest
        // point, plus the stretch away from the middle of the screen that a nearer point gets.
        float x = p.X / p.W, y = p.Y / p.W;
        float spreadX = (reachX + MathF.Abs(x) * reachW) / nearest;
        float spreadY = (reachY + MathF.Abs(y) * reachW) / nearest;
        return Covered(((x - spreadX) * 0.5f + 0.5f) * Columns, ((x + spreadX) * 0.5f + 0.5f) * Columns,
            ((y - spreadY) * 0.5f + 0.5f) * rows, ((y + spreadY) * 0.5f + 0.5f) * rows, nearest);
    }

    static float ColumnLength(float a, float b, float c) => MathF.Sqrt(a * a + b * b + c * c);

    bool Covered(float minX, float maxX, float minY, float maxY, float nearest)
    {
        int c0 = Math.Max(0, (int)MathF.Floor(minX)), c1 = Math.Min(Columns - 1, (int)MathF.Floor(maxX));
        int r0 = Math.Max(0, (int)MathF.Floor(minY)), r1 = Math.Min(rows - 1, (int)MathF.Floor(maxY));
        if (c1 < c0 || r1 < r0) return false;
        float limit = nearest - Margin - nearest * 1e-3f;
        for (int row = r0; row <= r1; row++)
            for (int column = c0; column <= c1; column++)
                if (!(depth[row * Columns + column] < limit)) return false;
        return true;
    }

    /// <summary>Cuts the polygon's part behind the near plane off; the result is in <see cref="clipped"/>.</summary>
    int ClipToNear(int count)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var p = polygon[i];
            var q = polygon[(i + 1) % count];
            bool pIn = p.W >= near, qIn = q.W >= near;
            if (pIn) clipped[n++] = p;
            if (pIn != qIn) clipped[n++] = Vector4.Lerp(p, q, (near - p.W) / (q.W - p.W));
        }
        return n;
    }

    /// <summary>1/w over the screen as a·x + b·y + c, from the widest triangle of the clipped polygon.</summary>
    bool InversePlane(int n, out float a, out float b, out float c)
    {
        a = b = c = 0f;
        float best = 0f;
        int bi = -1;
        for (int i = 1; i + 1 < n; i++)
        {
            float twice = MathF.Abs(Cross(screen[i] - screen[0], screen[i + 1] - screen[0]));
            if (twice > best)
            {
                best = twice;
                bi = i;
            }
        }
        if (bi < 0 || best < 1e-6f) return false;
        var p0 = screen[0];
        var p1 = screen[bi];
        var p2 = screen[bi + 1];
        float w0 = 1f / clipped[0].W, w1 = 1f / clipped[bi].W, w2 = 1f / clipped[bi + 1].W;
        float det = Cross(p1 - p0, p2 - p0);
        a = ((w1 - w0) * (p2.Y - p0.Y) - (w2 - w0) * (p1.Y - p0.Y)) / det;
        b = ((w2 - w0) * (p1.X - p0.X) - (w1 - w0) * (p2.X - p0.X)) / det;
        c = w0 - a * p0.X - b * p0.Y;
        return true;
    }

    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
