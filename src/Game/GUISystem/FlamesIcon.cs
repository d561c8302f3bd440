using Engine.Mathx;
using Engine.Time;
using Engine.UI;

namespace Fernhollow.GUISystem;

/// <summary>
/// The little flame beside a station's progress bar: it flickers while the shown station burns and the
/// inventory is open, and sits dim otherwise.
/// </summary>
public sealed class FlamesIcon : GUIBehaviour
{
    /// <summary>The panel the icon belongs to.</summary>
    public SmeltingStationGUI? m_SmeltingStationGUI;

    /// <summary>The flame picture; the image on the same object when not set.</summary>
    public Image? m_Image;

    /// <summary>Colour while burning; the flicker brightens and dims it.</summary>
    public Color m_BurningColor = new(1f, 0.62f, 0.18f);

    /// <summary>Colour while cold.</summary>
    public Color m_ColdColor = new(0.35f, 0.33f, 0.32f, 0.8f);

    InventoryController? m_Inventory;

    /// <summary>Whether the flame plays.</summary>
    public bool Loop { get; private set; }

    protected override void Start()
    {
        m_Image ??= GetComponent<Image>();
        m_Inventory = InventoryController.Instance;
        m_SmeltingStationGUI?.IsBurning.AddChangeListener(OnChanged_IsBurning);
        m_Inventory?.State.AddChangeListener(OnChanged_InventoryState);
        SetLoop(false);
    }

    protected override void OnDestroy()
    {
        m_SmeltingStationGUI?.IsBurning.RemoveChangeListener(OnChanged_IsBurning);
        m_Inventory?.State.RemoveChangeListener(OnChanged_InventoryState);
    }

    void OnChanged_IsBurning() => SetLoop(m_SmeltingStationGUI!.IsBurning.Get());

    void OnChanged_InventoryState()
    {
        if (m_Inventory!.IsClosed) SetLoop(false);
        else if (m_SmeltingStationGUI?.IsBurning.Get() == true) SetLoop(true);
    }

    void SetLoop(bool loop)
    {
        Loop = loop;
        if (m_Image is null) return;
        m_Image.Color = loop ? m_BurningColor : m_ColdColor;
        Transform.LocalScale = System.Numerics.Vector3.One;
    }

    protected override void Update()
    {
        if (!Loop || m_Image is null) return;
        // Unscaled: the icon is interface, and a flame that freezes with the pause screen looks broken.
        float t = Clock.UnscaledTime * 6f;
        float flicker = Noise.Perlin(t, 0.5f);
        m_Image.Color = Color.Lerp(m_BurningColor, Color.White, flicker * 0.5f);
        Transform.LocalScale = new System.Numerics.Vector3(1f, 0.9f + 0.2f * flicker, 1f);
    }
}
