using Engine.Scene;
using Fernhollow;

namespace Game.Tests.save;

/// <summary>Records what the player save asks of the hotbar.</summary>
internal sealed class HotbarProbe : Behaviour, IHotbarSelection
{
    public int Selected = -1;
    public readonly List<int> Requests = [];

    public int GetSelectedItemIndex() => Selected;

    public void TrySelectSlot(int index)
    {
        Requests.Add(index);
        Selected = index;
    }
}
