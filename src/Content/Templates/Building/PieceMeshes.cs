/*
 * Builds the building pieces' meshes in code, almost wholly from boxes. Each private Lazy holds a
 * recipe that runs when its public property is first read. The wall, doorway and window recipes
 * share Planks, which lays the boards and collects one occluder quad per panel, and Posts, which
 * adds the end posts. WithOccluder then hands the collected quads to the finished mesh, as it does
 * for the roof; the other recipes set none.
 */
using System.Numerics;
using Engine.Mathx;
using Engine.Rendering;

namespace Content.Templates.Building;

/// <summary>
/// The low-poly meshes of the building pieces, on the 3-unit grid: planks and beams of boxes, built
/// once and shared by every placed piece. Each mesh's origin is the piece's origin (see
/// <see cref="PieceGrid"/>).
/// </summary>
public static class PieceMeshes
{
    static readonly Color Plank = Color.FromBytes(140, 98, 60);
    static readonly Color PlankDark = Color.FromBytes(112, 76, 46);
    static readonly Color Beam = Color.FromBytes(96, 66, 40);
    static readonly Color Stone = Color.FromBytes(128, 124, 116);
    static readonly Color StoneDark = Color.FromBytes(104, 100, 94);
    static readonly Color Thatch = Color.FromBytes(150, 120, 70);

    /// <summary>
    /// H is half the grid size, not a height: pieces run from -H to H, while walls stand from 0 to
    /// S, as tall as a cell is wide.
    /// </summary>
    const float S = PieceGrid.Size, H = S / 2f, T = PieceGrid.WallThickness, F = PieceGrid.FoundationTop;

    static readonly Lazy<Mesh> foundation = new(() =>
    {
        var b = new MeshBuilder();
        // The stone footing runs into the ground so slopes do not show a gap under it.
        b.AddBox(new Vector3(0f, (F - PieceGrid.FoundationDepth) / 2f - 0.1f, 0f), new Vector3(S, F + PieceGrid.FoundationDepth - 0.2f, S), StoneDark);
        // The footing's top works out at F - 0.2 and its bottom at -FoundationDepth. This slab
        // fills F - 0.2 to F, so the two meet without overlapping.
        b.AddBox(new Vector3(0f, F - 0.1f, 0f), new Vector3(S, 0.2f, S), Stone);
        // Five boards at a 0.6 pitch fill the 3-unit width, centred from -1.2 to 1.2. Each is 0.56
        // wide, which leaves 0.04 of stone showing between neighbours.
        for (int i = 0; i < 5; i++)
            b.AddBox(new Vector3(-S / 2f + 0.3f + i * 0.6f, F + 0.005f, 0f), new Vector3(0.56f, 0.01f, S - 0.1f), i % 2 == 0 ? Plank : PlankDark);
        return b.ToMesh("Foundation");
    });

    // How far occluder quads keep inside the solid part of a piece.
    const float OccluderInset = 0.02f;

    /// <summary>
    /// Horizontal boards, a little darker every other one, from (x0, y0) to (x1, y1) across the wall's
    /// middle. The boards overlap by a hair, so the wall has no slit to see through, and the panel's
    /// quad is added to <paramref name="occluder"/>.
    /// </summary>
    static void Planks(MeshBuilder b, List<Vector3> occluder, float x0, float x1, float y0, float y1)
    {
        // Picks a board count that brings the height near 0.5, then stretches the boards to fill
        // the panel: 3 units give 6 boards of 0.5, 0.7 gives one of 0.7. The minimum of 1 prevents
        // a division by zero on very low panels.
        int boards = Math.Max(1, (int)MathF.Round((y1 - y0) / 0.5f));
        float step = (y1 - y0) / boards;
        for (int i = 0; i < boards; i++)
            b.AddBox(new Vector3((x0 + x1) / 2f, y0 + step * (i + 0.5f), 0f), new Vector3(x1 - x0, step * 1.002f, T), i % 2 == 0 ? Plank : PlankDark);
        float e = OccluderInset;
        // Four corners in order round the panel, in the wall's middle plane. A panel must be wider
        // and taller than twice the inset, 0.04, or its quad turns inside out.
        occluder.AddRange([new(x0 + e, y0 + e, 0f), new(x1 - e, y0 + e, 0f), new(x1 - e, y1 - e, 0f), new(x0 + e, y1 - e, 0f)]);
    }

    static Mesh WithOccluder(Mesh mesh, List<Vector3> occluder)
    {
        mesh.OccluderQuads = [.. occluder];
        return mesh;
    }

    static void Posts(MeshBuilder b)
    {
        // Set in from the ends, so the posts of two walls meeting at a corner never share a face.
        b.AddBox(new Vector3(-H + 0.16f, S / 2f, 0f), new Vector3(0.2f, S, T + 0.06f), Beam);
        b.AddBox(new Vector3(H - 0.16f, S / 2f, 0f), new Vector3(0.2f, S, T + 0.06f), Beam);
    }

    static readonly Lazy<Mesh> wall = new(() =>
    {
        var b = new MeshBuilder();
        var occluder = new List<Vector3>();
        Planks(b, occluder, -H, H, 0f, S);
        Posts(b);
        return WithOccluder(b.ToMesh("Wall"), occluder);
    });

    static readonly Lazy<Mesh> doorway = new(() =>
    {
        var b = new MeshBuilder();
        float d = PieceGrid.DoorHalfWidth;
        var occluder = new List<Vector3>();
        // Three panels leave the opening clear up to DoorHeight. Each brings its own occluder
        // quad, since one quad across the whole wall would cover the opening too.
        Planks(b, occluder, -H, -d, 0f, S);
        Planks(b, occluder, d, H, 0f, S);
        Planks(b, occluder, -d, d, PieceGrid.DoorHeight, S);
        Posts(b);
        // The jambs stand outside the opening, from d to d + 0.12 on either side, and the lintel
        // starts at DoorHeight, so the trim does not narrow the doorway.
        b.AddBox(new Vector3(-d - 0.06f, PieceGrid.DoorHeight / 2f, 0f), new Vector3(0.12f, PieceGrid.DoorHeight, T + 0.08f), Beam);
        b.AddBox(new Vector3(d + 0.06f, PieceGrid.DoorHeight / 2f, 0f), new Vector3(0.12f, PieceGrid.DoorHeight, T + 0.08f), Beam);
        b.AddBox(new Vector3(0f, PieceGrid.DoorHeight + 0.06f, 0f), new Vector3(2f * d + 0.24f, 0.12f, T + 0.08f), Beam);
        return WithOccluder(b.ToMesh("Doorway Wall"), occluder);
    });

    static readonly Lazy<Mesh> window = new(() =>
    {
        var b = new MeshBuilder();
        float w = PieceGrid.WindowHalfWidth, lo = PieceGrid.WindowBottom, hi = PieceGrid.WindowTop;
        var occluder = new List<Vector3>();
        Planks(b, occluder, -H, -w, 0f, S);
        Planks(b, occluder, w, H, 0f, S);
        Planks(b, occluder, -w, w, 0f, lo);
        Planks(b, occluder, -w, w, hi, S);
        Posts(b);
        // Unlike the door trim, the sill and the head beam are centred on the opening's edges, so
        // each takes 0.05 of its height.
        b.AddBox(new Vector3(0f, lo, 0f), new Vector3(2f * w + 0.2f, 0.1f, T + 0.12f), Beam);
        b.AddBox(new Vector3(0f, hi, 0f), new Vector3(2f * w + 0.2f, 0.1f, T + 0.08f), Beam);
        return WithOccluder(b.ToMesh("Window Wall"), occluder);
    });

    static readonly Lazy<Mesh> pillar = new(() =>
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, S / 2f, 0f), new Vector3(PieceGrid.PillarSize, S, PieceGrid.PillarSize), Beam);
        return b.ToMesh("Pillar");
    });

    static readonly Lazy<Mesh> floor = new(() =>
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 5; i++)
            b.AddBox(new Vector3(-H + 0.3f + i * 0.6f, PieceGrid.FloorThickness / 2f, 0f), new Vector3(0.58f, PieceGrid.FloorThickness, S), i % 2 == 0 ? Plank : PlankDark);
        // The origin lies at the underside of the boards, so this beam hangs below it, from 0 down
        // to -0.16.
        b.AddBox(new Vector3(0f, -0.08f, 0f), new Vector3(S, 0.16f, 0.2f), Beam);
        return b.ToMesh("Floor");
    });

    static readonly Lazy<Mesh> roof = new(() =>
    {
        var b = new MeshBuilder();
        float rise = PieceGrid.RoofRise, over = 0.3f;
        float slope = MathF.Sqrt(H * H + rise * rise) + over;
        float angle = MathF.Atan2(rise, H);
        var occluder = new List<Vector3>();
        foreach (float side in new[] { -1f, 1f })
        {
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, side * angle);
            // The centre is shifted by half the overhang along the slope, so all of it falls at
            // the eaves: the upper end stays at z = 0, where the two slabs meet, and the lower end
            // reaches H + over * cos(angle).
            var centre = new Vector3(0f, rise / 2f - over * MathF.Sin(angle) / 2f + 0.05f, side * (H / 2f + over * MathF.Cos(angle) / 2f));
            b.AddBox(centre, new Vector3(S + 0.3f, 0.12f, slope), Thatch, tilt);
            // The slab's middle plane.
            float x = (S + 0.3f) / 2f - OccluderInset, z = slope / 2f - OccluderInset;
            foreach (var (cx, cz) in new[] { (-x, -z), (x, -z), (x, z), (-x, z) })
                occluder.Add(centre + Vector3.Transform(new Vector3(cx, 0f, cz), tilt));
        }
        // Gable ends: a triangle of boards at each end.
        foreach (float end in new[] { -H + 0.05f, H - 0.05f })
        {
            var a = new Vector3(end, 0f, -H);
            var c = new Vector3(end, 0f, H);
            var top = new Vector3(end, rise, 0f);
            // The same triangle goes in twice with opposite winding and normals, giving the gable
            // an outer and an inner face.
            b.AddTriangle(a, top, c, PlankDark, new Vector3(MathF.Sign(end), 0f, 0f));
            b.AddTriangle(a, c, top, PlankDark, new Vector3(-MathF.Sign(end), 0f, 0f));
        }
        b.AddBox(new Vector3(0f, rise + 0.02f, 0f), new Vector3(S + 0.4f, 0.16f, 0.16f), Beam);
        return WithOccluder(b.ToMesh("Gable Roof"), occluder);
    });

    static readonly Lazy<Mesh> steps = new(() =>
    {
        var b = new MeshBuilder();
        int count = PieceGrid.OuterStepCount;
        float rise = F / count, run = PieceGrid.OuterStepsDepth / count;
        for (int i = 0; i < count; i++)
        {
            // Step 0 is level with the foundation's top and the last is one rise high; they
            // descend from z = 0 towards +Z.
            float top = F - i * rise;
            // Each step reaches down into the ground, so it never floats on a slope.
            b.AddBox(new Vector3(0f, (top - 0.4f) / 2f, run * (i + 0.5f)), new Vector3(S - 0.2f, top + 0.4f, run), i % 2 == 0 ? Stone : StoneDark);
        }
        return b.ToMesh("Outer Steps");
    });

    static readonly Lazy<Mesh> stair = new(() =>
    {
        var b = new MeshBuilder();
        int count = PieceGrid.InnerStepCount;
        float rise = PieceGrid.StoreyHeight / count, run = PieceGrid.InnerStairLength / count;
        // The top of tread i lies at rise * (i + 1), as 0.06 is half its thickness, so the last
        // one ends flush with StoreyHeight. Treads climb towards +Z and overlap by 0.02.
        for (int i = 0; i < count; i++)
            b.AddBox(new Vector3(0f, rise * (i + 1) - 0.06f, -PieceGrid.InnerStairLength / 2f + run * (i + 0.5f)), new Vector3(PieceGrid.InnerStairWidth, 0.12f, run + 0.02f), i % 2 == 0 ? Plank : PlankDark);
        foreach (float side in new[] { -1f, 1f })
        {
            float length = MathF.Sqrt(PieceGrid.InnerStairLength * PieceGrid.InnerStairLength + PieceGrid.StoreyHeight * PieceGrid.StoreyHeight);
            // The negative angle raises the +Z end, matching the way the treads climb.
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Atan2(PieceGrid.StoreyHeight, PieceGrid.InnerStairLength));
            b.AddBox(new Vector3(side * (PieceGrid.InnerStairWidth / 2f + 0.05f), PieceGrid.StoreyHeight / 2f, 0f), new Vector3(0.1f, 0.25f, length), Beam, tilt);
        }
        return b.ToMesh("Inner Stair");
    });

    /// <summary>
    /// Lazy's default locking lets only one thread run a recipe, so simultaneous first reads still
    /// get one mesh.
    /// </summary>
    public static Mesh Foundation => foundation.Value;
    public static Mesh Wall => wall.Value;
    public static Mesh Doorway => doorway.Value;
    public static Mesh Window => window.Value;
    public static Mesh Pillar => pillar.Value;
    public static Mesh Floor => floor.Value;
    public static Mesh Roof => roof.Value;
    public static Mesh OuterSteps => steps.Value;
    public static Mesh InnerStair => stair.Value;
}
