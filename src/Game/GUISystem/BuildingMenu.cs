/*
 * Drives the ring through the player's SelectBuildable activity: Start registers one method that
 * may refuse its start and one that handles its stop, and these open and close the window and swap
 * the surrounding HUD. Choosing a category only changes what the ring shows, while choosing a
 * piece stores it on the player and then stops the activity. The player's CanShowObjectPreview
 * value links the two halves, since the stop step reads it to decide which controls come back.
 * Opening an item window also stops the activity, through the inventory's state listener.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Fernhollow.GUISystem;

/// <summary>
/// The radial building menu: categories round a ring, the pieces of the chosen one in the middle.
/// It is open exactly while the player's building-selection mode runs, which it allows only with
/// the building plan in the hands and the item windows shut; picking a piece hands it to the
/// builder and closes the ring.
/// </summary>
public sealed class BuildingMenu : GUIBehaviour
{
    public Window? m_Window;
    public RectTransform? m_SelectionHighlight;
    public Text? m_CategoryName;
    public SoundPlayer m_RefreshAudio = new();
    public float m_Distance = 211.7f;
    public float m_Spacing = 90f;
    public BuildingCategory? m_SelectedCategory;
    public int m_CategoryIndex;
    public GameObject? ControlButtons;
    public GameObject? BuildButtons;
    public GameObject? Hotbar;
    public Button? CloseButton;

    PlayerEventHandler? m_Player;
    InventoryController? m_Inventory;

    public RectTransform? SelectionHighlight => m_SelectionHighlight;
    public float Distance => m_Distance;
    public float Spacing => m_Spacing;

    /// <summary>The frame the ring last closed in; a click of that frame belongs to the ring.</summary>
    public int ClosedOnFrame { get; private set; } = -1;

    protected override void Start()
    {
        m_Player = GameController.LocalPlayer ?? Player;
        m_Inventory = InventoryController.Instance;
        if (m_Player is null) return;
        m_Player.SelectBuildable.AddStartTryer(TryStart_SelectBuildable);
        m_Player.SelectBuildable.AddStopTryer(TryStop_SelectBuildable);
        m_Inventory?.State.AddChangeListener(OnChanged_InventoryState);
        CloseButton?.GameObject.SetActive(false);
        BuildButtons?.SetActive(false);
    }

    protected override void OnDestroy() => m_Inventory?.State.RemoveChangeListener(OnChanged_InventoryState);

    void OnChanged_InventoryState()
    {
        // A missing inventory counts as closed, here and in the start check, so it neither stops
        // the ring nor keeps it from opening.
        if (!(m_Inventory?.IsClosed ?? true) && m_Player is { } player && player.SelectBuildable.Active) player.SelectBuildable.TryStop();
    }

    bool TryStart_SelectBuildable()
    {
        var player = m_Player;
        // Both refusals come before any HUD change, so a denied start leaves the screen as it was.
        if (player is null || !(m_Inventory?.IsClosed ?? true)) return false;
        if (player.EquippedItem.Get() is not { } item || !item.HasProperty(Building.PlayerBuilder.AllowsBuilding)) return false;
        ControlButtons?.SetActive(false);
        BuildButtons?.SetActive(false);
        Hotbar?.SetActive(false);
        if (CloseButton is not null)
        {
            // Stopping with a preview showing leaves the old click handler attached, so it is
            // cleared here; otherwise handlers would pile up with each opening.
            CloseButton.OnClick.RemoveAllListeners();
            CloseButton.OnClick.AddListener(() => player.SelectBuildable.TryStop());
            CloseButton.GameObject.SetActive(true);
        }
        m_Window?.Open();
        // Reapplies the last chosen category silently, so its pieces, highlight and name match the
        // reopened ring; with none chosen yet, nothing is applied.
        if (m_SelectedCategory is not null) SelectCategory(m_SelectedCategory, sound: false);
        return true;
    }

    bool TryStop_SelectBuildable()
    {
        m_Window?.Close(instant: true);
        CloseButton?.GameObject.SetActive(false);
        ClosedOnFrame = Engine.Time.Clock.FrameCount;
        // With no preview to place, the ordinary controls and hotbar return. With one, they stay
        // hidden and the build buttons show instead. A missing player counts as no preview.
        if (!(m_Player?.CanShowObjectPreview.Get() ?? false))
        {
            ControlButtons?.SetActive(true);
            Hotbar?.SetActive(true);
            CloseButton?.OnClick.RemoveAllListeners();
        }
        else BuildButtons?.SetActive(true);
        return true;
    }

    public void SelectCategory(BuildingCategory category) => SelectCategory(category, sound: true);

    void SelectCategory(BuildingCategory category, bool sound)
    {
        // Hides the previous category's pieces first, so two sets are not shown together;
        // reselecting the same category skips this.
        if (m_SelectedCategory is not null && !ReferenceEquals(m_SelectedCategory, category)) m_SelectedCategory.m_PiecesParent?.SetActive(false);
        m_SelectedCategory = category;
        m_CategoryIndex = category.CategoryIndex;
        category.m_PiecesParent?.SetActive(category.CategoryIndex > 0);
        if (m_SelectionHighlight is not null)
        {
            // The angle is negative so that indices run clockwise from the top, with y up. At the
            // default spacing of 90 and distance of 211.7, index 0 lands at (0, 211.7), index 1 at
            // (211.7, 0) and index 2 at (0, -211.7).
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -category.CategoryIndex * m_Spacing * MathF.PI / 180f);
            var at = Vector3.Transform(Vector3.UnitY, turn) * m_Distance;
            m_SelectionHighlight.AnchoredPosition = new Vector2(at.X, at.Y);
            // The same turn is applied to the highlight itself, so its own up direction points
            // outward from the centre at every index.
            m_SelectionHighlight.Transform.LocalRotation = turn;
        }
        if (sound) m_RefreshAudio.Play2D(ItemSelectionMethod.RandomlyButExcludeLast);
        if (m_CategoryName is not null) m_CategoryName.Value = category.m_CategoryName;
    }

    /// <summary>Hands the piece to the builder, shows its preview and closes the ring.</summary>
    public void SelectPiece(BuildingPiece piece)
    {
        var player = m_Player;
        if (player is null) return;
        player.SelectedBuildable.Set(piece.m_BuildableObject);
        // Must be set before TryStop: the stop handler reads this value, and if it were still
        // false it would bring back the ordinary controls instead of the build buttons.
        player.CanShowObjectPreview.Set(true);
        player.SelectBuildable.TryStop();
    }
}
