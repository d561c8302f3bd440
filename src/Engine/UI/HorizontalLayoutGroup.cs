namespace Engine.UI;

/// <summary>Children in a row from the left.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    public HorizontalLayoutGroup() => ChildForceExpandHeight = true;

    private protected override int MainAxis => 0;
}
