namespace Fernhollow.GUISystem;

/// <summary>
/// The root of the game interface and the registry in which every item container is found by name.
/// The list holds the containers under the controller, active or not, in scene order, as they were
/// when it was first needed; containers created later are not in it.
/// </summary>
public sealed class GUIController : MonoSingleton<GUIController>
{
    List<ItemContainer>? m_Containers;
    PlayerEventHandler? m_Player;

    /// <summary>The local player's hub.</summary>
    public PlayerEventHandler? Player => m_Player ??= GameController.LocalPlayer;

    /// <summary>Every container under the controller; collected on first use, which may come before this controller's own creation step.</summary>
    public IReadOnlyList<ItemContainer> Containers => m_Containers ??= GetComponentsInChildren<ItemContainer>(includeInactive: true);

    /// <summary>The first container of the name, or null with a warning.</summary>
    public ItemContainer? GetContainer(string name)
    {
        foreach (var container in Containers)
            if (string.Equals(container.Name, name, StringComparison.Ordinal)) return container;
        Engine.Logging.Log.Warning("No container with the name " + name + " found!", this);
        return null;
    }

    protected override void Awake()
    {
        m_Player = GameController.LocalPlayer;
        m_Containers ??= GetComponentsInChildren<ItemContainer>(includeInactive: true);
    }
}
