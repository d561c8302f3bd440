/*
 * Builds the building menu by hand as a tree of rectangles, then gives the behaviour components
 * references to what was made. Build creates the window and ring, places one category button per
 * entry of Categories, and has PieceRows fill a hidden list of pieces for each. BuildCostLine adds
 * the separate line under the crosshair. Piece data is read from the templates during the build,
 * so the pieces must be registered before Build runs. The returned BuildingMenu holds the window,
 * the first category, the close button and the cost line.
 */
using System.Numerics;
using Content.Interface;
using Engine.Mathx;
using Engine.Scene;
using Engine.UI;
using Fernhollow;
using Fernhollow.GUISystem;
using MenuPiece = Fernhollow.GUISystem.BuildingPiece;

namespace Content.Templates.Building;

/// <summary>
/// The building menu on the world's interface: four categories round a ring, the chosen one's
/// pieces in its middle with what each costs, and a close button; beside it the line under the
/// crosshair with the previewed piece's cost against the bag and the building keys.
/// </summary>
public static class BuildingMenuWindow
{
    /// <summary>
    /// Spacing is in degrees and leaves room for exactly four categories: a fifth would turn 450
    /// degrees and land on the first. Both values are also handed to BuildingMenu, so the layout
    /// here and the menu's own reckoning start from the same numbers.
    /// </summary>
    const float Distance = 211.7f, Spacing = 90f;
    const float CategoryWidth = 170f, CategoryHeight = 56f, RowWidth = 300f, RowHeight = 52f;

    static readonly Color RingColor = new(0.05f, 0.07f, 0.06f, 0.82f);
    static readonly Color CategoryColor = new(0.2f, 0.3f, 0.22f, 0.95f);
    static readonly Color HighlightColor = new(0.55f, 0.85f, 0.45f, 0.9f);
    static readonly Color RowColor = new(0.3f, 0.34f, 0.31f, 0.9f);
    static readonly Color CloseColor = new(0.55f, 0.18f, 0.15f, 0.9f);
    static readonly Color Ink = new(0.93f, 0.92f, 0.86f);
    static readonly Color Muted = new(0.75f, 0.78f, 0.7f);

    /// <summary>The categories in ring order (index 1 first) with their pieces.</summary>
    static (Func<string> Title, string[] Pieces)[] Categories =>
    [
        (() => Strings.BuildingFoundations, [BuildingTemplates.Foundation, BuildingTemplates.Pillar, BuildingTemplates.OuterSteps]),
        (() => Strings.BuildingWalls, [BuildingTemplates.Wall, BuildingTemplates.Doorway, BuildingTemplates.WindowWall]),
        (() => Strings.BuildingFloorsAndRoofs, [BuildingTemplates.Floor, BuildingTemplates.Roof]),
        (() => Strings.BuildingStairs, [BuildingTemplates.InnerStair, BuildingTemplates.OuterSteps]),
    ];

    /// <summary>
    /// One anchor serves as both anchor points and pivot, so the position is measured between
    /// matching points of parent and child. With anchor (1, 1) and position (-10, -10), the child's
    /// top right corner sits 10 units in from its parent's.
    /// </summary>
    static RectTransform At(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = Ui.Element(name, parent);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    static Image Panel(RectTransform rt, Color color)
    {
        var image = Ui.Image(rt, color, InterfaceSprites.Panel);
        image.Type = ImageType.Sliced;
        return image;
    }

    /// <summary>
    /// Anchored to the middle of its parent. The text ignores the pointer so that a button it lies
    /// on still receives the click.
    /// </summary>
    static Text Label(Transform parent, string name, string value, Vector2 position, Vector2 size, int fontSize, Color color, TextAnchor alignment)
    {
        var text = Ui.Text(At(name, parent, new Vector2(0.5f, 0.5f), position, size), value, fontSize, alignment);
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>Builds the menu and the cost line under <paramref name="root"/> (the world's interface canvas).</summary>
    public static BuildingMenu Build(Transform root, TemplateRegistry templates, ItemContainer? inventory)
    {
        var centre = new Vector2(0.5f, 0.5f);
        // Wide enough for the ring's 423.4 diameter plus a whole category button and a margin:
        // 633.4 by 543.4.
        var windowRt = At("Building Menu", root, centre, Vector2.Zero, new Vector2(2f * Distance + CategoryWidth + 40f, 2f * Distance + 120f));
        var window = windowRt.GameObject.AddComponent<Window>();
        window.m_OpenTrigger = Window.OpenTrigger.Manual;
        var content = At("Ring", windowRt.Transform, centre, Vector2.Zero, windowRt.SizeDelta);
        Panel(At("Ring Back", content.Transform, centre, Vector2.Zero, new Vector2(2f * Distance + 60f, 2f * Distance + 60f)), RingColor).RaycastTarget = false;

        var menu = windowRt.GameObject.AddComponent<BuildingMenu>();
        menu.m_Window = window;
        menu.m_Distance = Distance;
        menu.m_Spacing = Spacing;
        menu.m_RefreshAudio = new SoundPlayer { m_Sounds = [InterfaceSounds.SlotClick], m_VolumeRange = new Vector2(0.4f, 0.5f) };
        menu.m_CategoryName = Label(content.Transform, "Category Name", "", new Vector2(0f, Distance - 60f), new Vector2(RowWidth, 34f), 24, Ink, TextAnchor.MiddleCenter);
        Label(content.Transform, "Title", Strings.BuildingMenuTitle, new Vector2(0f, Distance + 70f), new Vector2(RowWidth, 30f), 20, Muted, TextAnchor.MiddleCenter);

        // Fourteen units larger than a category each way, so a rim of 7 shows all round when it is
        // centred on one.
        var highlight = At("Selection Highlight", content.Transform, centre, Vector2.Zero, new Vector2(CategoryWidth + 14f, CategoryHeight + 14f));
        Panel(highlight, HighlightColor).RaycastTarget = false;
        menu.m_SelectionHighlight = highlight;

        var categories = Categories;
        BuildingCategory? first = null;
        for (int i = 0; i < categories.Length; i++)
        {
            int index = i + 1;
            // The minus sign makes the ring run clockwise from the top. Index 1 turns 90 degrees
            // to the right, at (211.7, 0); 2 is at the bottom, 3 on the left, and 4 comes round to
            // the top at (0, 211.7).
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -index * Spacing * MathF.PI / 180f);
            var at = Vector3.Transform(Vector3.UnitY, turn) * Distance;
            // The title is read once here and stored as plain text in the label, the object names
            // and the category.
            string title = categories[i].Title();
            var rt = At("Category " + title, content.Transform, centre, new Vector2(at.X, at.Y), new Vector2(CategoryWidth, CategoryHeight));
            var background = Panel(rt, CategoryColor);
            Label(rt.Transform, "Label", title, Vector2.Zero, new Vector2(CategoryWidth, CategoryHeight), 20, Ink, TextAnchor.MiddleCenter);
            var category = rt.GameObject.AddComponent<BuildingCategory>();
            category.TargetGraphic = background;
            category.BuildingMenu = menu;
            category.CategoryIndex = index;
            category.m_CategoryName = title;
            // The list hangs from the ring rather than from its button, so all four lists share
            // the same place in the middle. Each starts inactive, or they would lie over one
            // another.
            category.m_PiecesParent = PieceRows(content.Transform, title, categories[i].Pieces, templates, menu);
            category.m_PiecesParent.SetActive(false);
            first ??= category;
        }
        // The category with index 1, as the loop keeps the first one it makes. Its list is still
        // inactive at this point.
        menu.m_SelectedCategory = first;

        var close = At("Close Building Menu", content.Transform, new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(44f, 44f));
        Panel(close, CloseColor);
        Label(close.Transform, "Label", "X", Vector2.Zero, new Vector2(44f, 44f), 22, Ink, TextAnchor.MiddleCenter);
        menu.CloseButton = close.GameObject.AddComponent<Button>();

        menu.BuildButtons = BuildCostLine(root, inventory);
        return menu;
    }

    /// <summary>
    /// Makes one clickable row per piece under a layout group that stacks them from the top. The
    /// list's height allows 58 units per name, so three pieces give 174.
    /// </summary>
    static GameObject PieceRows(Transform parent, string title, string[] pieces, TemplateRegistry templates, BuildingMenu menu)
    {
        var list = At("Pieces " + title, parent, new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(RowWidth, pieces.Length * (RowHeight + 6f)));
        var group = list.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 6f;
        group.ChildControlHeight = false;
        group.ChildAlignment = TextAnchor.UpperCenter;
        foreach (var name in pieces)
        {
            // The full name is needed because the menu's own button type is also called
            // BuildingPiece. A name with no template, or whose template has no such component,
            // gets no row, and the remaining rows close up.
            var piece = templates.Find(name)?.GetComponent<Fernhollow.Building.BuildingPiece>();
            if (piece is null) continue;
            var row = Ui.Element("Piece " + name, list.Transform);
            row.SizeDelta = new Vector2(RowWidth, RowHeight);
            row.GameObject.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
            var background = Panel(row, RowColor);
            var nameText = Ui.Text(At("Name", row.Transform, new Vector2(0f, 0.5f), new Vector2(12f, 9f), new Vector2(RowWidth - 24f, 26f)), name, 19, TextAnchor.MiddleLeft);
            nameText.Color = Ink;
            nameText.RaycastTarget = false;
            // Reads the cost from the template itself, so the row follows the Costs table: a
            // foundation shows "4 Wood, 6 Stone".
            var cost = string.Join(", ", piece.RequiredItems.Select(r => r.Amount + " " + r.Name));
            var costText = Ui.Text(At("Cost", row.Transform, new Vector2(0f, 0.5f), new Vector2(12f, -13f), new Vector2(RowWidth - 24f, 20f)), cost, 15, TextAnchor.MiddleLeft);
            costText.Color = Muted;
            costText.RaycastTarget = false;
            var button = row.GameObject.AddComponent<MenuPiece>();
            button.TargetGraphic = background;
            button.BuildingMenu = menu;
            // The row holds the template's component, not a placed copy. Outer Steps is listed
            // under two categories, and both rows point to the same one.
            button.m_BuildableObject = piece;
        }
        return list.GameObject;
    }

    /// <summary>
    /// Parented to the interface root instead of the window, so it does not depend on the window
    /// being active. Both texts start empty, and a null inventory is passed on as it is.
    /// </summary>
    static GameObject BuildCostLine(Transform root, ItemContainer? inventory)
    {
        var panel = At("Building Controls", root, new Vector2(0.5f, 0.5f), new Vector2(0f, -70f), new Vector2(720f, 56f));
        var line = panel.GameObject.AddComponent<BuildingCostLine>();
        line.m_Inventory = inventory;
        line.m_Text = Label(panel.Transform, "Cost", "", new Vector2(0f, 12f), new Vector2(720f, 26f), 18, Ink, TextAnchor.MiddleCenter);
        line.m_Hint = Label(panel.Transform, "Keys", "", new Vector2(0f, -14f), new Vector2(720f, 22f), 15, Muted, TextAnchor.MiddleCenter);
        return panel.GameObject;
    }
}
