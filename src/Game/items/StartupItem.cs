namespace Fernhollow;

/// <summary>One debug start item: a name and a count.</summary>
public sealed class StartupItem
{
    public string m_Name = "";

    public int m_Count = 1;
}
