using Engine.Scene;

/// <summary>Switches off its objects when the scene starts (authored visible for editing).</summary>
public sealed class DisableAtStart : Behaviour
{
    public GameObject[] m_Objects = [];

    protected override void Start()
    {
        foreach (var go in m_Objects) go?.SetActive(false);
    }
}
