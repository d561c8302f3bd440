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
    public static List<BuildingPiece> Build(BuildingHelpers helpers, TemplateRegistry templates, Vector3 centre, float yaw, int count = 200, int columns = 7, int rows = 6)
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
        float level = float.MinValue;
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

    static float Ground(Vector3 at) => TerrainComponent.Active is { } terrain ? terrain.SampleWorldHeight(at) : at.Y;
}
