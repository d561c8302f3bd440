using System.Text;
using Engine.Audio;
using Engine.Scene;
using Fernhollow.GUISystem;

namespace Fernhollow.Building;

/// <summary>
/// The player's side of building: with the building plan in the hands it previews the piece chosen
/// in the building menu and pays for each placement from the bag; with a deployable (a campfire, a
/// box) in the hands it previews that object and uses one of the stack per placement. It turns the
/// preview on request and places it when the player's place request succeeds.
/// </summary>
public sealed class PlayerBuilder : PlayerBehaviour
{
    public const string AllowsBuilding = "Allows Building";
    public const string IsPlaceable = "Is Placeable";

    public BuildingHelpers m_BuildingHelpers = new();
    public float m_RotationSpeed = 120f;
    public AudioSource? m_AudioSource;
    public GenericShake m_PlaceShake = new();
    public ItemContainer? m_InventoryContainer;
    public BuildingPiece? m_SelectedPiece;

    PlayerEventHandler? m_Player;
    // A deployable is placed inside the request itself; the request's listener must then not place a second one.
    bool m_PlacedInRequest;

    public BuildingHelpers BuildingHelpers => m_BuildingHelpers;

    protected override void Start()
    {
        m_Player = GameController.LocalPlayer ?? Player;
        m_BuildingHelpers.Initialize(Transform, m_Player, m_AudioSource);
        if (m_Player is null) return;
        m_Player.PlaceObject.SetTryer(Try_Place);
        m_Player.PlaceObject.AddListener(On_PlaceObject);
        m_Player.RotateObject.SetTryer(Try_RotateObject);
        m_Player.EquippedItem.AddChangeListener(OnChanged_EquippedItem);
        m_Player.SelectedBuildable.AddChangeListener(OnChanged_SelectedBuildable);
        m_InventoryContainer ??= GUIController.Instance?.GetContainer(InventoryController.InventoryName);
        // Something may already be in the hands (a loaded game starts with its slot selected).
        OnChanged_EquippedItem();
    }

    protected override void Update()
    {
        m_BuildingHelpers.HasSocket = false;
        if (m_BuildingHelpers.PreviewExists()) m_BuildingHelpers.LookForSnaps();
        if (m_BuildingHelpers.PreviewExists()) m_BuildingHelpers.ManagePreview();
    }

    protected override void OnDestroy() => m_BuildingHelpers.ClearPreview();

    void OnChanged_EquippedItem()
    {
        var player = m_Player!;
        var item = player.EquippedItem.Get();
        if (item is not null && item.HasProperty(IsPlaceable))
        {
            player.SelectedBuildable.SetAndDontUpdate(item.ItemData.WorldObject?.GetComponent<BuildingPiece>());
            player.CanShowObjectPreview.Set(true);
        }
        if (item is not null && item.HasProperty(AllowsBuilding)) player.SelectedBuildable.SetAndDontUpdate(m_SelectedPiece);
        UpdatePreview();
    }

    void OnChanged_SelectedBuildable()
    {
        if (m_Player?.EquippedItem.Get() is { } item && item.HasProperty(AllowsBuilding)) m_SelectedPiece = m_Player.SelectedBuildable.Get();
        UpdatePreview();
    }

    /// <summary>Builds the preview again from the chosen piece and what is in the hands.</summary>
    public void UpdatePreview()
    {
        if (m_BuildingHelpers.PreviewExists()) m_BuildingHelpers.ClearPreview();
        var player = m_Player;
        var selected = player?.SelectedBuildable.Get();
        var item = player?.EquippedItem.Get();
        if (selected is null || item is null || !(item.HasProperty(AllowsBuilding) || item.HasProperty(IsPlaceable))) return;
        var template = TemplateOf(selected, item);
        if (template is null) return;
        m_BuildingHelpers.SpawnPreview(template);
        var first = m_BuildingHelpers.CurrentPreviewPiece?.Renderers.FirstOrDefault()?.SharedMaterial;
        if (first is not null) m_BuildingHelpers.PreviewColor = first.Color;
    }

    // A deployable's piece is its item's world object; a menu piece names its own template.
    static Template? TemplateOf(BuildingPiece selected, SavableItem item)
    {
        if (item.HasProperty(IsPlaceable) && item.ItemData.WorldObject is { } world && ReferenceEquals(world.GetComponent<BuildingPiece>(), selected))
            return world;
        return selected.m_Template;
    }

    public bool Try_RotateObject(float sign)
    {
        if (m_Player is null || m_Player.ViewLocked.Get() || !m_BuildingHelpers.PreviewExists()) return false;
        m_BuildingHelpers.RotationOffset += m_RotationSpeed * sign;
        return true;
    }

    /// <summary>Whether the bag ("Inventory" only, not the hotbar) holds every material of the preview piece.</summary>
    public bool HasRequiredItems()
    {
        var piece = m_BuildingHelpers.CurrentPreviewPiece;
        if (piece is null) return false;
        foreach (var required in piece.RequiredItems)
            if ((m_InventoryContainer?.GetItemCount(required.Name) ?? 0) < required.Amount) return false;
        return true;
    }

    public bool CanPlace() => m_BuildingHelpers.PlacementAllowed;

    public bool Try_Place()
    {
        var player = m_Player;
        if (player is null || !m_BuildingHelpers.PreviewExists() || !m_BuildingHelpers.PlacementAllowed) return false;
        var piece = m_BuildingHelpers.CurrentPreviewPiece!;
        var item = player.EquippedItem.Get();
        if (item is not null && item.HasProperty(IsPlaceable))
        {
            m_BuildingHelpers.PlacePiece();
            m_PlacedInRequest = true;
            piece.BuildAudio.Play(ItemSelectionMethod.RandomlyButExcludeLast, m_AudioSource);
            m_PlaceShake.Shake(1f);
            if (item.CurrentInStack < 2) player.DestroyEquippedItem.Try();
            else item.CurrentInStack--;
            return true;
        }

        if (!HasRequiredItems())
        {
            var message = new StringBuilder(Strings.MissingMaterials);
            foreach (var required in piece.RequiredItems) message.Append(Strings.Format(Strings.MaterialEntry, required.Name, required.Amount));
            var feed = MessageDisplayer.Instance;
            feed?.PushMessage(message.ToString(), feed.m_BaseMessageColor, 48f);
            return false;
        }
        piece.BuildAudio.Play(ItemSelectionMethod.RandomlyButExcludeLast, m_AudioSource);
        m_PlaceShake.Shake(1f);
        foreach (var required in piece.RequiredItems) m_InventoryContainer?.RemoveItems(required.Name, required.Amount);
        return true;
    }

    void On_PlaceObject()
    {
        if (m_PlacedInRequest)
        {
            m_PlacedInRequest = false;
            return;
        }
        m_BuildingHelpers.PlacePiece();
    }
}
