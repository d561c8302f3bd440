using System.Numerics;
using Engine.Audio;
using Engine.Logging;
using Engine.Scene;

namespace Fernhollow.GUISystem;

/// <summary>
/// The crafting queue: answers the inventory's craft requests by adding an order to the visible
/// queue (newest shown first) and runs the orders strictly one after another, oldest first. When the
/// world is taken down, every order left is cancelled and refunded so that the last save keeps what
/// the player paid for. It runs every order's routine itself and should sit outside the interface
/// canvas: the pause screen switches the canvas off, which would stop the routines of what is on it.
/// </summary>
public sealed class CraftingQueue : Behaviour
{
    /// <summary>Ingredients come from here first and results go here first.</summary>
    public ItemContainer? m_Inventory;

    /// <summary>Pays and takes after the inventory; optional.</summary>
    public ItemContainer? m_Hotbar;

    /// <summary>Cloned for each order.</summary>
    public Template? m_QueueElementTemplate;

    /// <summary>Where the element clones are placed in the interface.</summary>
    public Transform? m_QueueParent;

    /// <summary>The most orders present at once, the running one included.</summary>
    public int m_MaxElements = 8;

    /// <summary>Played when an order is accepted.</summary>
    public AudioClip? m_StartSound;

    // Waiting orders: newest at index 0, oldest at the end.
    readonly List<QueueElement> m_Queue = [];
    QueueElement? m_ActiveElement;
    CraftingStock? m_Stock;
    InventoryController? m_Controller;

    /// <summary>The order being crafted, if any.</summary>
    public QueueElement? ActiveElement => m_ActiveElement;

    /// <summary>Waiting orders, newest first.</summary>
    public IReadOnlyList<QueueElement> Waiting => m_Queue;

    /// <summary>Orders present: the running one and the waiting ones.</summary>
    public int Count => m_Queue.Count + (m_ActiveElement is null ? 0 : 1);

    /// <summary>What the orders pay from; null until the queue started with an inventory.</summary>
    public CraftingStock? Stock => m_Stock;

    protected override void Start()
    {
        if (m_Inventory is null)
        {
            Log.Error("The inventory is not assigned as a reference in the inspector!", this);
            return;
        }
        m_Stock = new CraftingStock(m_Inventory, m_Hotbar);
        m_Controller = InventoryController.Instance;
        m_Controller?.CraftItem.SetTryer(Try_CraftItem);
    }

    protected override void OnDestroy() => CancelAll();

    /// <summary>Accepts the order unless the queue is full; its ingredients are taken now.</summary>
    public bool Try_CraftItem(CraftData craftData)
    {
        // The queue counts the orders it holds rather than the shown elements: the pause screen
        // hides the whole interface, and hidden orders are still orders.
        int count = Count;
        if (count >= m_MaxElements || m_Stock is null || m_QueueElementTemplate is null) return false;

        var clone = Objects.Instantiate(m_QueueElementTemplate, m_QueueParent);
        clone.SetActive(true);
        clone.Transform.SetAsFirstSibling();
        clone.Transform.LocalPosition = Vector3.Zero;
        clone.Transform.LocalScale = Vector3.One;
        if (clone.GetComponent<QueueElement>() is not { } element)
        {
            Log.Error($"The queue element template '{m_QueueElementTemplate.Name}' builds no QueueElement.", this);
            Objects.Destroy(clone);
            return false;
        }

        element.Initialize(craftData, m_Stock, this);
        element.Cancel.AddListener(On_CraftingCanceled);
        GameController.Audio?.Play2D(m_StartSound, 0.8f);
        if (count == 0) Run(element);
        else m_Queue.Insert(0, element);
        return true;
    }

    /// <summary>Starts the oldest waiting order, if any.</summary>
    public void StartNext()
    {
        m_ActiveElement = null;
        if (m_Queue.Count == 0) return;
        var next = m_Queue[^1];
        m_Queue.RemoveAt(m_Queue.Count - 1);
        Run(next);
    }

    void Run(QueueElement element)
    {
        m_ActiveElement = element;
        element.Complete.AddListener(StartNext);
        element.StartCrafting();
    }

    void On_CraftingCanceled(QueueElement element)
    {
        m_Queue.Remove(element);
        if (ReferenceEquals(element, m_ActiveElement)) StartNext();
    }

    /// <summary>
    /// Cancels every order, waiting ones first, refunding as a cancel does (what finds no room goes
    /// into the world). Called before the last save when the world is left or the game quits.
    /// </summary>
    public void CancelAll()
    {
        var waiting = m_Queue.ToArray();
        m_Queue.Clear();
        foreach (var element in waiting) element.CancelSilently();
        var active = m_ActiveElement;
        m_ActiveElement = null;
        active?.CancelSilently();
    }
}
