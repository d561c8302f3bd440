using System.Collections;
using Engine.Scene;
using Engine.UI;

namespace Fernhollow.GUISystem;

/// <summary>
/// A group of item panels shown and hidden by the inventory state: it fades in when an item window
/// opens (any, or one state only) and out when it closes. Manual windows are opened by code only.
/// </summary>
public sealed class Window : GUIBehaviour
{
    /// <summary>What opens the window.</summary>
    public enum OpenTrigger
    {
        /// <summary>Any item window opening.</summary>
        InventoryOpened = 0,

        /// <summary>The inventory state becoming <see cref="m_StateTrigger"/>.</summary>
        SpecificState = 1,

        /// <summary>Only code.</summary>
        Manual = 2,
    }

    const float HideDelay = 0.5f;

    public float m_HideSpeed = 1.3f;

    public float m_ShowSpeed = 1.3f;

    public float m_RefreshSpeed = 1.3f;

    public OpenTrigger m_OpenTrigger = OpenTrigger.InventoryOpened;

    /// <summary>The state that opens a <see cref="OpenTrigger.SpecificState"/> window.</summary>
    public ET.InventoryState m_StateTrigger = ET.InventoryState.Normal;

    /// <summary>Plays "Show", "Hide" and "Refresh"; found on the window when not set.</summary>
    public UiAnimator? m_Animator;

    /// <summary>The window's first child: what is shown and hidden.</summary>
    public GameObject? content;

    CanvasGroup? m_Group;
    InventoryController? m_Inventory;
    bool m_Started;

    /// <summary>Whether the window shows.</summary>
    public bool IsOpen { get; private set; }

    protected override void Start()
    {
        IsOpen = true;
        content = Transform.Children.Count > 0 ? Transform.Children[0].GameObject : null;
        content?.SetActive(false);
        m_Animator ??= GetComponent<UiAnimator>();
        m_Group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        UpdateSpeeds();
        m_Inventory = InventoryController.Instance;
        m_Inventory?.State.AddChangeListener(OnChanged_InventoryState);
        m_Started = true;
        Close(instant: true);
    }

    protected override void OnDestroy() => m_Inventory?.State.RemoveChangeListener(OnChanged_InventoryState);

    void OnChanged_InventoryState()
    {
        var state = m_Inventory!.State.Get();
        bool open = state != ET.InventoryState.Closed
            && (m_OpenTrigger == OpenTrigger.InventoryOpened || (m_OpenTrigger == OpenTrigger.SpecificState && state == m_StateTrigger));
        if (open) Open();
        else Close(instant: false);
    }

    /// <summary>Shows the window, or pulses it when it already shows.</summary>
    public void Open()
    {
        if (!m_Started) return;
        if (IsOpen)
        {
            m_Animator?.SetTrigger("Refresh");
            return;
        }
        StopAllRoutines();
        m_Group!.Interactable = true;
        m_Group.BlocksRaycasts = true;
        m_Group.Alpha = 1f;
        UpdateSpeeds();
        m_Animator?.SetTrigger("Show");
        content?.SetActive(true);
        IsOpen = true;
    }

    /// <summary>Hides the window: at once, or by fading out and switching off half a second later.</summary>
    public void Close(bool instant)
    {
        if (!IsOpen || !m_Started) return;
        UpdateSpeeds();
        if (instant)
        {
            m_Animator?.Play("Hide", 1f);
            Disable();
        }
        else
        {
            m_Animator?.SetTrigger("Hide");
            // Let the fade play before the content goes.
            m_Group!.Interactable = false;
            StartRoutine(C_DisableLater());
        }
        IsOpen = false;
    }

    /// <summary>Pulses the window to show its content changed.</summary>
    public void Refresh() => m_Animator?.SetTrigger("Refresh");

    IEnumerator C_DisableLater()
    {
        yield return Wait.Seconds(HideDelay);
        Disable();
    }

    void Disable()
    {
        content?.SetActive(false);
        m_Group!.Interactable = false;
        m_Group.BlocksRaycasts = false;
    }

    void UpdateSpeeds()
    {
        if (m_Animator is null) return;
        m_Animator.SetFloat("Hide Speed", m_HideSpeed);
        m_Animator.SetFloat("Show Speed", m_ShowSpeed);
        m_Animator.SetFloat("Refresh Speed", m_RefreshSpeed);
    }
}
