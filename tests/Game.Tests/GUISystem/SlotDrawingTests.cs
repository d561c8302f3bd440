/*
 * Checks what an inventory slot draws for the item it holds: icon, stack count and wear bar, and
 * also its drag picture, its scaling and how it holds on to the selection. Each test gets a fresh
 * InterfaceScene, takes a slot by container name and index, and usually puts a catalogue item into
 * that position. The slot's UI components are then read directly, mostly without stepping a frame,
 * so drawing has to happen as the item changes. Scaling and selection do need frames, which the
 * scene's World supplies.
 */
using Engine.Mathx;
using Engine.UI;
using Fernhollow;
using Fernhollow.GUISystem;
using Game.Tests.items;

namespace Game.Tests.GUISystem;

public sealed class SlotDrawingTests : IDisposable
{
    const string Inv = InventoryController.InventoryName;

    readonly InterfaceScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void An_empty_slot_shows_no_icon_count_or_wear()
    {
        var slot = scene.Slot(Inv, 0);

        Assert.False(slot.m_ItemIcon!.Enabled);
        Assert.False(slot.m_StackDisplayer!.Enabled);
        Assert.False(slot.m_DurabilityBar.m_Background!.ActiveSelf);
    }

    [Theory]
    [InlineData(1, false, "")]
    [InlineData(2, true, "x2")]
    [InlineData(18, true, "x18")]
    public void The_count_shows_only_for_stacks_of_more_than_one(int count, bool shown, string text)
    {
        var slot = scene.Slot(Inv, 0);
        scene.Put(Inv, 0, TestCatalogue.Wood, count);

        Assert.True(slot.m_ItemIcon!.Enabled);
        Assert.Equal(shown, slot.m_StackDisplayer!.Enabled);
        // The text is compared just when shown; the empty string in the single-item row is never
        // checked.
        if (shown) Assert.Equal(text, slot.m_StackDisplayer.Value);
        Assert.False(slot.m_DurabilityBar.m_Background!.ActiveSelf);
    }

    [Fact]
    public void The_wear_bar_fills_by_durability_and_redraws_when_it_wears()
    {
        var slot = scene.Slot(Inv, 1);
        var torch = scene.Put(Inv, 1, TestCatalogue.Torch);
        var bar = slot.m_DurabilityBar;
        Assert.True(bar.m_Background!.ActiveSelf);
        Assert.Equal(1f, bar.m_Bar!.FillAmount);

        var durability = torch.GetPropertyValue("Durability")!;
        // Current 10 of a maximum 50 gives a fill of 10 / 50 = 0.2. The test calls no Refresh, so
        // the redraw has to come from the property change itself.
        durability.SetValue(ItemProperty.Type.Float, new ItemProperty.Float(10f, 50f));

        Assert.Equal(0.2f, bar.m_Bar.FillAmount, 4);
        Assert.Equal(bar.m_ColorGradient.Evaluate(0.2f), bar.m_Bar.Color);
    }

    [Fact]
    public void The_icon_comes_from_the_controller_or_falls_back_to_the_category_colour()
    {
        var slot = scene.Slot(Inv, 0);
        var wood = scene.Put(Inv, 0, TestCatalogue.Wood, 3);
        Assert.Null(slot.m_ItemIcon!.Sprite);
        // ItemData.Icon is a colour, used as a plain tint while there is no sprite.
        Assert.Equal(wood.ItemData.Icon, slot.m_ItemIcon.Color);

        var picture = Sprite.Solid("wood", 4, 4, Color.White);
        scene.Gui.m_ItemIcons = item => item.Name == "Wood" ? picture : null;
        // The lookup was swapped after the item had been drawn, so the slot is told to draw again;
        // this does not show that swapping it redraws by itself.
        slot.Refresh();

        Assert.Same(picture, slot.m_ItemIcon.Sprite);
        Assert.Equal(Color.White, slot.m_ItemIcon.Color);
    }

    [Fact]
    public void The_drag_picture_is_a_translucent_copy_without_frame_that_lets_the_pointer_through()
    {
        var slot = scene.Slot(Inv, 0);
        // Added before the copy is made, so its absence from the picture shows that the copying
        // leaves it out.
        new Engine.Scene.GameObject("Frame").Transform.SetParent(slot.Transform, worldPositionStays: false);
        var item = new SavableItem(scene.Database.Get(TestCatalogue.Arrow), 12);

        var picture = slot.GetDragTemplate(item, 0.75f);

        var group = picture.GameObject.GetComponent<CanvasGroup>()!;
        Assert.Equal(0.75f, group.Alpha);
        // A picture that caught raycasts would sit under the pointer and hide the slot it is
        // dropped on.
        Assert.False(group.BlocksRaycasts);
        Assert.Null(picture.GameObject.GetComponent<Slot>());
        Assert.False(picture.GameObject.GetComponent<Image>()!.Enabled);
        Assert.DoesNotContain(picture.Transform.Children, c => c.GameObject.Name == "Frame");
        // Single also demands that the copy holds exactly one Text, inactive ones included.
        var count = picture.GameObject.GetComponentsInChildren<Text>(includeInactive: true).Single();
        Assert.Equal("x12", count.Value);
        Assert.Equal(picture.Size, slot.GameObject.GetComponent<RectTransform>()!.Size);
    }

    [Fact]
    public void SetScale_reaches_its_target_over_the_duration()
    {
        var slot = scene.Slot(InventoryController.HotbarName, 0);
        slot.SetScale(1.2f, 0.1f);
        scene.World.Step();
        // One frame is shorter than the 0.1 s duration, so the scale must lie strictly between 1
        // and 1.2; a jump straight to the target would fail.
        Assert.InRange(slot.Transform.LocalScale.X, 1.0001f, 1.1999f);

        // Twice the duration, so an overshoot past 1.2 would show as well.
        scene.World.StepSeconds(0.2f);
        Assert.Equal(1.2f, slot.Transform.LocalScale.X, 5);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_slot_keeps_the_selection_while_the_pointer_is_over_a_selection_blocker(bool overBlocker, bool kept)
    {
        scene.OpenInventory();
        var slot = scene.Slot(Inv, 0);
        scene.Put(Inv, 0, TestCatalogue.Wood, 2);
        var blocker = Ui.Element("Use Button", scene.Gui.Transform, 900f, 100f, 80f, 30f);
        scene.Gui.m_SelectionBlockers = [blocker];
        int deselected = 0;
        slot.E_Deselect += (_, _) => deselected++;
        var events = EventSystem.Current!;
        slot.Select();
        // The blocker's centre is 900 + 80 / 2 = 940 across and 100 + 30 / 2 = 115 down; y is
        // flipped against a height of 720, giving 605. An x of 200 lies clear of it.
        scene.Pointer.MoveTo(overBlocker ? 940f : 200f, 720f - 115f);
        scene.World.Step();

        // Clears the selection as a click elsewhere would. The two frames after it give the slot
        // time to settle whether it stays selected, and E_Deselect must stay silent if it does.
        events.SetSelected(null);
        scene.World.Step();
        scene.World.Step();

        Assert.Equal(kept, ReferenceEquals(events.CurrentSelected, slot.GameObject));
        Assert.Equal(kept ? 0 : 1, deselected);
    }
}
