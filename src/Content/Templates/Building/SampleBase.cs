using System.Numerics;
using Engine.Scene;
using Engine.Terrain;
using Fernhollow.Building;

namespace Content.Templates.Building;

/// <summary>
/// A large base laid out on the grid in one go, for measuring: rows of roofed rooms on foundations,
/// walls on every edge, pillars at the corners until the count is reached. The pieces are placed as
/// a loaded game places them, each attached to what carries it.
/// </summary>
public static class SampleBase
{
    /// <summary>Places <paramref name="count"/> pieces (foundations first, then walls, roofs and pillars) in rooms of <paramref name="columns"/> by <paramref name="rows"/>.</summary>
    /// <remarks>The base's floor is level, at its highest ground or at <paramref name="lowestLevel"/>, whichever is higher.</remarks>
    public static List<BuildingPiece> Build(BuildingHelpers helpers, TemplateRegistry templates, Vector3 centre, float yaw, int count = 200, int columns = 7, int rows = 6, float lowestLevel = float.MinValue)
    {
        var placed = new List<BuildingPiece>();
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var heights = new float[columns, rows];
        Vector3 Cell(float x, float z) => centre + Vector3.Transform(new Vector3((x - (columns - 1) / 2f) * PieceGrid.Size, 0f, (z - (rows - 1) / 2f) * PieceGrid.Size), turn);
        void Place(string name, Vector3 at, Quaternion rotation)
        {
            if (placed.Count >= count) return;
            if (helpers.PlacePiece(templates[name], at, rotation) is { } piece) placed.Add(piece);
        }
        // One floor level for the whole base, at its highest ground: the footings reach down the rest.
        float level = lowestLevel;
        for (int x = 0; x < columns; x++)
            for (int z = 0; z < rows; z++)
                level = MathF.Max(level, Ground(Cell(x, z)) - PieceGrid.FoundationTop * 0.5f);
        for (int x = 0; x < columns; x++)
            for (int z = 0; z < rows; z++)
                Place(BuildingTemplates.Foundation, Cell(x, z) with { Y = level }, turn);
        float wallFoot = level + PieceGrid.FoundationTop;
        var across = turn * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        for (int x = 0; x < columns; x++)
            for (int z = 0; z <= rows; z++)
                Place(BuildingTemplates.Wall, Cell(x, z - 0.5f) with { Y = wallFoot }, turn);
        for (int x = 0; x <= columns; x++)
            for (int z = 0; z < rows; z++)
                Place(BuildingTemplates.Wall, Cell(x - 0.5f, z) with { Y = wallFoot }, across);
        for (int x = 0; x < columns; x++)
            for (int z = 0; z < rows; z++)
                Place(BuildingTemplates.Roof, Cell(x, z) with { Y = wallFoot + PieceGrid.StoreyHeight }, turn);
        for (int x = 0; x <= columns && placed.Count < count; x++)
            for (int z = 0; z <= rows; z++)
                Place(BuildingTemplates.Pillar, Cell(x - 0.5f, z - 0.5f) with { Y = wallFoot }, turn);
        return placed;
    }

    /// <summary>Pieces per room of the sample base: a foundation, its share of the walls, a roof, some pillars.</summary>
    const float PiecesPerRoom = 4.3f;

    /// <summary>
    /// Sets a base of <paramref name="count"/> pieces down in view of someone standing at
    /// <paramref name="eye"/> looking along <paramref name="forward"/>: on the first dry, fairly even
    /// ground found ahead (or to either side, as far as the edge of the view), facing them. Returns the
    /// pieces; without such ground within 40 units it stands straight ahead over whatever is there.
    /// </summary>
    public static List<BuildingPiece> InView(BuildingHelpers helpers, TemplateRegistry templates, Vector3 eye, Vector3 forward, float waterLevel, int count)
    {
        int rooms = Math.Max(1, (int)MathF.Ceiling(count / PiecesPerRoom));
        int columns = (int)MathF.Ceiling(MathF.Sqrt(rooms));
        int rows = (int)MathF.Ceiling(rooms / (float)columns);
        forward = Vector3.Normalize(forward with { Y = 0f });
        float halfWidth = columns * PieceGrid.Size / 2f, halfDepth = rows * PieceGrid.Size / 2f;
        foreach (float angle in (float[])[0f, 12f, -12f, 24f, -24f, 36f, -36f, 44f, -44f])
            for (float near = 6f; near <= 40f; near += 2f)
            {
                var direction = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f));
                var centre = eye + direction * (near + halfDepth);
                float yaw = MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;
                if (!DryAndEven(centre, direction, halfWidth, halfDepth, waterLevel)) continue;
                return Build(helpers, templates, centre, yaw, count, columns, rows);
            }
        // No such ground in view (the lake fills it): the base stands straight ahead, its floor just
        // above the water, on footings reaching down into it.
        var ahead = eye + forward * (6f + halfDepth);
        return Build(helpers, templates, ahead, MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI, count, columns, rows, waterLevel + 0.4f);
    }

    static bool DryAndEven(Vector3 centre, Vector3 forward, float halfWidth, float halfDepth, float waterLevel)
    {
        var right = new Vector3(forward.Z, 0f, -forward.X);
        float low = float.MaxValue, high = float.MinValue;
        for (int i = -2; i <= 2; i++)
            for (int j = -2; j <= 2; j++)
            {
                float h = Ground(centre + right * (halfWidth * i / 2f) + forward * (halfDepth * j / 2f));
                low = MathF.Min(low, h);
                high = MathF.Max(high, h);
            }
        // Shallow water at the far side is allowed: the footings stand in it.
        return low > waterLevel - 1.5f && high - low < 3.5f;
    }

    static float Ground(Vector3 at) => TerrainComponent.Active is { } terrain ? terrain.SampleWorldHeight(at) : at.Y;
}
