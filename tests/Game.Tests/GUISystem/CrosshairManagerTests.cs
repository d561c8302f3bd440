/*
 * Tests which crosshair and which prompt the player sees, depending on what is looked at, held and
 * done. The constructor builds a small interface with a default crosshair of four arms, a separate
 * image for one item, the prompt, and a clock that stands still. Tests then set the player's state
 * directly, through LookAt, the equipped item, aiming, running or the inventory, and read the
 * arms, the image and the prompt text. No ray is cast: LookAt writes the hit that the interface
 * reacts to.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Fernhollow;
using Fernhollow.Building;
using Fernhollow.GUISystem;
using Game.Tests.items;

namespace Game.Tests.GUISystem;

public sealed class CrosshairManagerTests : IDisposable
{
    readonly InterfaceScene scene;
    /// <summary>
    /// This field and those below are filled by the callback handed to InterfaceScene, so they can
    /// be used only once the constructor has finished.
    /// </summary>
    CrosshairManager manager = null!;
    Text prompt = null!;
    GameObject open = null!;
    DynamicCrosshair arms = null!;
    Image bowImage = null!;
    TimeOfDay clock = null!;

    public CrosshairManagerTests()
    {
        scene = new InterfaceScene(hud: canvas =>
        {
            var holder = Ui.Element("Crosshair", canvas);
            arms = holder.GameObject.AddComponent<DynamicCrosshair>();
            // The arms need no positions of their own here; the crosshair component places them by
            // its distance, as the running test checks.
            Image Arm(string name) => Ui.Image(Ui.Element(name, holder.Transform, 0f, 0f, 8f, 2f), Engine.Mathx.Color.White);
            arms.m_Left = Arm("Left");
            arms.m_Right = Arm("Right");
            arms.m_Down = Arm("Down");
            arms.m_Up = Arm("Up");
            bowImage = Ui.Image(Ui.Element("Bow Crosshair", holder.Transform), Engine.Mathx.Color.White);
            bowImage.Enabled = false;
            var promptRoot = Ui.Element("Prompt", canvas);
            prompt = Ui.Text(promptRoot, "");
            open = Ui.Element("Open", canvas).GameObject;

            manager = holder.GameObject.AddComponent<CrosshairManager>();
            manager.m_DefaultCrosshair = new CrosshairData { m_Type = CrosshairType.Dynamic, m_Crosshair = arms };
            // Chosen by the name of the equipped item. It sets m_HideWhenAiming to false, while
            // the default style leaves that field alone, and the aiming test relies on the
            // difference.
            manager.m_CustomCrosshairs = [new CrosshairData { m_ItemName = "Arrow", m_Image = bowImage, m_Size = new Vector2(40f, 40f), m_HideWhenAiming = false }];
            manager.m_GrabMessage = new MessageForPlayer { m_Root = promptRoot.GameObject, m_Text = prompt };
            manager.m_OpenMessage = open;

            var sun = new GameObject("Sun").AddComponent<Light>();
            var moon = new GameObject("Moon").AddComponent<Light>();
            clock = new GameObject("Time Of Day").AddComponent<TimeOfDay>();
            clock.m_Sun = sun;
            clock.m_Moon = moon;
            // Stopped, so the day or night state a test sets is still there when the prompt is
            // made.
            clock.m_StopTime = true;
        });
        // Approves each attempt to aim, so that TryStart in the aiming test can succeed.
        scene.Player.Aim.AddStartTryer(() => true);
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Reads the left arm as a stand for all four.
    /// </summary>
    bool ArmsShown => arms.m_Left!.Enabled;

    /// <summary>
    /// Makes an object with a collider plus the component its kind asks for. A kind that is not
    /// listed gets the collider alone, with no error, so a misspelt kind shows up only as a missing
    /// prompt.
    /// </summary>
    GameObject Target(string kind)
    {
        return Objects.Build(() =>
        {
            var go = new GameObject(kind);
            go.AddComponent<BoxCollider>();
            switch (kind)
            {
                case "pickup of 5":
                case "pickup of 1":
                    go.AddComponent<ItemPickup>().ItemToAdd = new SavableItem(scene.Database.Get(TestCatalogue.Arrow), kind == "pickup of 5" ? 5 : 1);
                    break;
                case "open door":
                    go.AddComponent<Door>().m_Open = true;
                    break;
                case "closed door":
                    go.AddComponent<Door>();
                    break;
                case "bag":
                    go.AddComponent<SleepingBag>();
                    break;
                case "burning lamp":
                case "dark lamp":
                    var light = go.AddComponent<Light>();
                    light.Enabled = kind == "burning lamp";
                    go.AddComponent<Lamp>().m_Light = light;
                    break;
                case "creature":
                    // The event handler sits on a parent and the hit box on the child that is
                    // returned, so the creature has to be recognised from a collider below it.
                    var body = new GameObject("Creature");
                    body.AddComponent<AIEventHandler>();
                    go.Transform.SetParent(body.Transform, worldPositionStays: false);
                    go.AddComponent<HitBox>();
                    break;
            }
            return go;
        });
    }

    void LookAt(GameObject? target)
    {
        // Null stands for looking at nothing. Otherwise the target must have a collider, which
        // Target provides.
        scene.Player.RaycastData.Set(target is null ? null : new RaycastData(new RaycastHit
        {
            Point = target.Transform.Position,
            Normal = Vector3.UnitY,
            Distance = 1f,
            Collider = target.GetComponent<Collider>()!,
        }));
    }

    /// <summary>
    /// The text names the result of interacting, not the present state: an open door offers to
    /// close. A single item is shown without a count. Pickups and doors hide the crosshair, while
    /// lamps keep it.
    /// </summary>
    [Theory]
    [InlineData("pickup of 5", "Arrow x 5", false)]
    [InlineData("pickup of 1", "Arrow", false)]
    [InlineData("open door", "Close the door", false)]
    [InlineData("closed door", "Open the door", false)]
    [InlineData("burning lamp", "Turn <color=red>OFF</color>", true)]
    [InlineData("dark lamp", "Turn <color=yellow>ON</color>", true)]
    public void Looking_at_a_usable_object_prompts_what_interacting_would_do(string kind, string text, bool crosshairStays)
    {
        LookAt(Target(kind));

        Assert.True(prompt.GameObject.ActiveSelf);
        Assert.Equal(text, prompt.Value);
        Assert.Equal(crosshairStays, ArmsShown);

        // Looking away must undo both effects, the prompt and the hidden arms.
        LookAt(null);
        Assert.False(prompt.GameObject.ActiveSelf);
        Assert.True(ArmsShown);
    }

    [Theory]
    [InlineData(ET.TimeOfDay.Day, Language.Original, "你不能在白天睡觉！")]
    [InlineData(ET.TimeOfDay.Night, Language.Original, "睡觉...")]
    [InlineData(ET.TimeOfDay.Day, Language.English, "You can only sleep at night!")]
    [InlineData(ET.TimeOfDay.Night, Language.English, "Sleep...")]
    public void The_sleeping_bag_prompt_depends_on_the_time_of_day_in_the_chosen_language(ET.TimeOfDay time, Language language, string text)
    {
        // Language and time are both set before the look, so the prompt is made from them.
        Strings.Current = language;
        clock.State.Set(time);

        LookAt(Target("bag"));

        Assert.Equal(text, prompt.Value);
    }

    [Fact]
    public void The_crosshair_turns_red_over_a_creature()
    {
        LookAt(Target("creature"));
        // The colour is read after a step, whereas the prompt tests read their text straight after
        // LookAt.
        scene.World.Step();

        Assert.Equal(manager.m_DefaultCrosshair.m_OnEntityColor, arms.m_Left!.Color);
        Assert.False(prompt.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_arms_spread_while_running_and_close_again_when_idle()
    {
        scene.Player.Run.ForceStart();
        // One second is enough for the distance to settle at 48 when running and at 32 again when
        // idle, compared to one decimal.
        scene.World.StepSeconds(1f);
        Assert.Equal(48f, arms.Distance, 1);

        scene.Player.Run.ForceStop();
        scene.World.StepSeconds(1f);
        Assert.Equal(32f, arms.Distance, 1);
        // The distance is the offset of each arm along its own axis, so the upper arm stands at
        // (0, 32).
        Assert.Equal(new Vector2(0f, 32f), arms.m_Up!.RectTransform.AnchoredPosition, new Vector2EqualityWithin(0.2f));
    }

    [Fact]
    public void An_item_with_its_own_style_shows_it_and_other_items_the_default_both_hidden_while_the_inventory_is_open()
    {
        scene.Player.EquippedItem.Set(new SavableItem(scene.Database.Get(TestCatalogue.Arrow), 3));
        Assert.True(bowImage.Enabled);
        Assert.False(ArmsShown);
        // The size comes from the style's m_Size, not from the image as it was built.
        Assert.Equal(new Vector2(40f, 40f), bowImage.RectTransform.SizeDelta);

        scene.Player.EquippedItem.Set(new SavableItem(scene.Database.Get(TestCatalogue.Torch)));
        Assert.False(bowImage.Enabled);
        Assert.True(ArmsShown);

        scene.OpenInventory();
        Assert.False(ArmsShown);
        // A pickup would normally prompt, but the open inventory suppresses it. The pickup is
        // still the raycast target when the inventory closes, and the arms come back all the same.
        LookAt(Target("pickup of 5"));
        Assert.False(prompt.GameObject.ActiveSelf);
        scene.Inventory.SetState.Try(ET.InventoryState.Closed);
        Assert.True(ArmsShown);
    }

    [Fact]
    public void Aiming_hides_a_style_that_asks_for_it_and_the_view_rule_hides_the_others()
    {
        scene.Player.Aim.TryStart();
        Assert.False(ArmsShown);
        scene.Player.Aim.ForceStop();
        Assert.True(ArmsShown);

        scene.Player.EquippedItem.Set(new SavableItem(scene.Database.Get(TestCatalogue.Arrow), 3));
        scene.Player.Aim.TryStart();
        Assert.True(bowImage.Enabled);
        // In the prompt test the dark lamp leaves the default arms visible; with the arrow's style
        // the same lamp hides the image.
        LookAt(Target("dark lamp"));
        Assert.False(bowImage.Enabled);
    }

    sealed class Vector2EqualityWithin(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must have equal hashes, and with a tolerance the coordinates
        /// cannot give that, so one constant serves for all.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
