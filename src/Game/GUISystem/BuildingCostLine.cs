/*
 * Rebuilds the cost text in each LateUpdate from the local player's current preview piece and the
 * item counts of the inventory container. The finished string goes through SetText, which touches
 * the labels only when it differs from the last one shown. An empty string is the hidden state and
 * clears the key hint along with the cost.
 */
using System.Text;
using Engine.Mathx;
using Engine.UI;
using Fernhollow.Building;

namespace Fernhollow.GUISystem;

/// <summary>
/// The HUD line under the crosshair while building with the plan: what the previewed piece costs
/// against what the bag holds, each material green when there is enough and red when not.
/// </summary>
public sealed class BuildingCostLine : GUIBehaviour
{
    public Text? m_Text;

    /// <summary>The building keys, shown with the cost.</summary>
    public Text? m_Hint;
    public ItemContainer? m_Inventory;
    public Color m_HaveEnoughColor = new(0.55f, 0.9f, 0.45f);
    public Color m_DontHaveEnoughColor = new(0.95f, 0.35f, 0.3f);

    PlayerBuilder? m_Builder;
    readonly StringBuilder m_Line = new();
    /// <summary>
    /// Null until the first SetText, so the empty string sent from Start counts as a change and
    /// clears both labels.
    /// </summary>
    string? m_Shown;

    protected override void Start()
    {
        m_Inventory ??= Controller?.GetContainer(InventoryController.InventoryName);
        SetText("");
    }

    protected override void LateUpdate()
    {
        var player = GameController.LocalPlayer;
        // The builder is cached across frames; a destroyed one is still a non-null reference, so
        // it needs its own check before being looked up again on the current local player.
        if (m_Builder is null || m_Builder.IsDestroyed) m_Builder = player?.GetComponent<PlayerBuilder>();
        var piece = m_Builder?.BuildingHelpers.CurrentPreviewPiece;
        bool show = piece is not null && player is not null && player.CanShowObjectPreview.Get()
            && player.EquippedItem.Get() is { } item && item.HasProperty(PlayerBuilder.AllowsBuilding);
        if (!show)
        {
            SetText("");
            return;
        }
        m_Line.Clear();
        m_Line.Append(Strings.Format(Strings.BuildingCost, piece!.Name));
        for (int i = 0; i < piece.RequiredItems.Length; i++)
        {
            var required = piece.RequiredItems[i];
            // Without a container the count is 0. With 10 required, holding 10 gives the first
            // colour and holding 9 the second.
            int held = m_Inventory?.GetItemCount(required.Name) ?? 0;
            var colour = held >= required.Amount ? m_HaveEnoughColor : m_DontHaveEnoughColor;
            if (i > 0) m_Line.Append("   ");
            m_Line.Append("<color=").Append(ColorUtils.ColorToHex(colour)).Append('>');
            m_Line.Append(Strings.Format(Strings.BuildingCostEntry, DisplayName(required.Name), held, required.Amount));
            m_Line.Append("</color>");
        }
        SetText(m_Line.ToString());
    }

    /// <summary>
    /// Falls back to the raw item name when there is no database, no such item or an empty display
    /// name.
    /// </summary>
    static string DisplayName(string itemName) =>
        GameController.ItemDatabase?.FindItemByName(itemName, out var data) == true && !string.IsNullOrEmpty(data!.DisplayName) ? data.DisplayName : itemName;

    void SetText(string value)
    {
        if (value == m_Shown) return;
        m_Shown = value;
        if (m_Text is not null) m_Text.Value = value;
        if (m_Hint is not null) m_Hint.Value = value.Length > 0 ? Strings.BuildingHint : "";
    }
}
