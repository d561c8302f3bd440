using System.Collections;
using System.Globalization;
using Engine.Audio;
using Engine.Mathx;
using Engine.Scene;
using Engine.Time;
using Engine.UI;

namespace Fernhollow.GUISystem;

/// <summary>
/// One craft order in the visible queue: takes the whole order's ingredients when it is set up,
/// then produces one unit after each recipe duration, showing the seconds and units left and the
/// progress of the current unit. Cancelling gives back the ingredients of every unit not yet made.
/// </summary>
public sealed class QueueElement : GUIBehaviour
{
    /// <summary>Sent with itself when the order is cancelled.</summary>
    public readonly Message<QueueElement> Cancel = new();

    /// <summary>Sent when the last unit has been produced.</summary>
    public readonly Message Complete = new();

    public Image? m_Icon;

    /// <summary>"{0}s (x{1})": seconds left for the current unit, units left.</summary>
    public Text? m_RemainedTime;

    /// <summary>Progress of the current unit, 0 to 1.</summary>
    public Image? m_ProgressBar;

    /// <summary>Calls <see cref="CancelCrafting"/>.</summary>
    public Button? m_CancelButton;

    /// <summary>Played when a unit is done.</summary>
    public AudioClip? m_UnitDoneSound;

    /// <summary>Played when the player cancels the order.</summary>
    public AudioClip? m_CancelSound;

    CraftData? m_CraftData;
    ItemData? m_Result;
    CraftingStock? m_Inventory;
    Behaviour? m_Runner;
    Routine? m_Routine;
    int m_AmountToCraftRemained;
    bool m_Initialized;
    bool m_Finished;

    /// <summary>The order; null before set-up.</summary>
    public CraftData? CraftData => m_CraftData;

    /// <summary>Units not yet produced, the one in progress included.</summary>
    public int AmountRemained => m_AmountToCraftRemained;

    /// <summary>Whether the craft routine runs.</summary>
    public bool IsCrafting => m_Routine?.IsRunning ?? false;

    protected override void Start() => m_CancelButton?.OnClick.AddListener(CancelCrafting);

    /// <summary>
    /// Takes the order's ingredients from the stock (all units at once) and shows the order.
    /// <paramref name="runner"/> runs the craft routine: the queue, which keeps running while the
    /// interface is hidden (the pause screen hides it). Only the first call counts.
    /// </summary>
    public void Initialize(CraftData craftData, CraftingStock inventory, Behaviour? runner = null)
    {
        if (m_Initialized) return;
        var recipe = craftData.Result.Recipe;
        if (recipe is not null)
            foreach (var required in recipe.RequiredItems)
                inventory.Remove(required.Name, required.Amount * craftData.Amount);

        if (m_Icon is not null)
        {
            m_Icon.Sprite = Controller?.GetIcon(craftData.Result);
            m_Icon.Color = m_Icon.Sprite is null ? craftData.Result.Icon.WithAlpha(1f) : Color.White;
        }
        ShowTime(recipe?.Duration ?? 0, craftData.Amount, 0f);

        m_CraftData = craftData;
        m_Result = craftData.Result;
        m_Inventory = inventory;
        m_Runner = runner ?? this;
        m_AmountToCraftRemained = craftData.Amount;
        m_Initialized = true;
    }

    /// <summary>Starts producing units, one after each recipe duration.</summary>
    public void StartCrafting()
    {
        if (!m_Initialized || m_Finished || IsCrafting) return;
        m_Routine = m_Runner!.StartRoutine(C_Craft());
    }

    IEnumerator C_Craft()
    {
        if (m_AmountToCraftRemained <= 0)
        {
            Finish();
            yield break;
        }
        int duration = m_Result!.Recipe?.Duration ?? 0;
        float remaining = duration;
        while (true)
        {
            while (remaining <= 0f)
            {
                ProduceUnit();
                if (m_AmountToCraftRemained <= 0)
                {
                    Finish();
                    yield break;
                }
                remaining = duration;
            }
            yield return null;
            remaining = MathF.Max(0f, remaining - Clock.DeltaTime);
            ShowTime((int)MathF.Ceiling(remaining), m_AmountToCraftRemained, 1f - remaining / duration);
        }
    }

    void ProduceUnit()
    {
        m_Inventory!.Give(m_Result!, 1);
        m_AmountToCraftRemained--;
        ShowTime(0, m_AmountToCraftRemained, 0f);
        MessageDisplayer.Instance?.PushMessage(string.Format(CultureInfo.InvariantCulture, CraftingTexts.UnitDone, CraftingTexts.NameOf(m_Result!)), Color.Clear, 16f);
        GameController.Audio?.Play2D(m_UnitDoneSound, 0.8f);
    }

    void Finish()
    {
        m_Finished = true;
        Complete.Send();
        Remove();
    }

    /// <summary>Cancels the order (running or waiting): the units not yet made are refunded in full.</summary>
    public void CancelCrafting()
    {
        if (!m_Initialized || m_Finished) return;
        GameController.Audio?.Play2D(m_CancelSound, 0.8f);
        MessageDisplayer.Instance?.PushMessage(string.Format(CultureInfo.InvariantCulture, CraftingTexts.Refunded, CraftingTexts.NameOf(m_Result!)), Color.Clear, 16f);
        CancelSilently();
    }

    /// <summary>The same without sound or feed line: the world is being left and nobody hears it.</summary>
    public void CancelSilently()
    {
        if (!m_Initialized || m_Finished) return;
        m_Finished = true;
        m_Runner?.StopRoutine(m_Routine);
        if (m_AmountToCraftRemained > 0 && m_Result!.Recipe is { } recipe)
        {
            var database = InventoryController.Instance?.Database;
            foreach (var required in recipe.RequiredItems)
                if (database is not null && database.FindItemByName(required.Name, out var ingredient))
                    m_Inventory!.Give(ingredient, required.Amount * m_AmountToCraftRemained);
        }
        m_AmountToCraftRemained = 0;
        Cancel.Send(this);
        Remove();
    }

    // Hidden at once so it leaves the visible queue this frame; the object goes at the end of it.
    void Remove()
    {
        if (IsDestroyed) return;
        GameObject.SetActive(false);
        Objects.Destroy(GameObject);
    }

    void ShowTime(int seconds, int units, float progress)
    {
        if (m_RemainedTime is not null) m_RemainedTime.Value = string.Format(CultureInfo.InvariantCulture, CraftingTexts.Countdown, seconds, units);
        if (m_ProgressBar is not null) m_ProgressBar.FillAmount = progress;
    }
}
