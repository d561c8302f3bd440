/*
 * Checks that PlayerPauseHandler switches two effects and a backdrop with the inventory state, and
 * that its own SetActive switches a smaller set. The test builds a handler beside an
 * InventoryScene, moves the inventory through its states and reads the flags straight after each
 * change, without stepping a frame.
 */
using Engine.Scene;
using Fernhollow;
using Game.Tests.items;

namespace Game.Tests.player;

public sealed class PlayerPauseHandlerTests : IDisposable
{
    readonly InventoryScene scene = new();

    public void Dispose() => scene.Dispose();

    sealed class Effect : Behaviour;

    [Fact]
    public void The_backdrop_and_effects_are_on_exactly_while_an_item_window_is_open()
    {
        var handler = Objects.Build(() =>
        {
            var go = new GameObject("Pause Handler");
            var h = go.AddComponent<PlayerPauseHandler>();
            h.m_DOF = go.AddComponent<Effect>();
            h.m_ColorCorrectionCurves = go.AddComponent<Effect>();
            // Everything starts switched off, so the later checks can pass only if the handler
            // turned it on.
            h.m_DOF.Enabled = h.m_ColorCorrectionCurves.Enabled = false;
            h.m_Background = new GameObject("Backdrop");
            h.m_Background.SetActive(false);
            return h;
        });
        scene.World.Step();

        Assert.True(scene.Inventory.SetState.Try(ET.InventoryState.Normal));
        Assert.True(handler.m_DOF!.Enabled);
        Assert.True(handler.m_ColorCorrectionCurves!.Enabled);
        Assert.True(handler.m_Background!.ActiveSelf);

        // Goes from one open window straight to another; the backdrop must survive the switch
        // without a close in between.
        scene.Inventory.SetState.Try(ET.InventoryState.Furnace);
        Assert.True(handler.m_Background.ActiveSelf);

        scene.Inventory.SetState.Try(ET.InventoryState.Closed);
        Assert.False(handler.m_DOF.Enabled);
        Assert.False(handler.m_ColorCorrectionCurves.Enabled);
        Assert.False(handler.m_Background.ActiveSelf);

        // Called directly while the inventory is closed, this turns on m_DOF and the backdrop but
        // leaves colour correction off, unlike opening a window.
        handler.SetActive(true);
        Assert.True(handler.m_DOF.Enabled);
        Assert.False(handler.m_ColorCorrectionCurves.Enabled);
        Assert.True(handler.m_Background.ActiveSelf);
    }
}
