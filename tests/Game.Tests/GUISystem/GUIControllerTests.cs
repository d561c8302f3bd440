/*
 * Checks that container lookup is case-sensitive: "Hotbar" returns the very container the scene
 * holds, while "hotbar" returns null and logs one warning; the controller must also refer to the
 * scene's own player.
 */
using Engine.Logging;
using Game.Tests.items;

namespace Game.Tests.GUISystem;

public sealed class GUIControllerTests
{
    [Fact]
    public void Containers_are_found_by_exact_name_and_a_missing_one_is_reported()
    {
        using var scene = new InventoryScene();

        Assert.Equal(["Inventory", "Hotbar", "Head", "Torso"], scene.Gui.Containers.Select(c => c.Name));
        Assert.Same(scene.Container("Hotbar"), scene.Gui.GetContainer("Hotbar"));
        Assert.Null(scene.Gui.GetContainer("hotbar"));
        Assert.Equal(1, scene.World.CountLog(LogLevel.Warning, "No container with the name hotbar found!"));
        Assert.Same(scene.Player, scene.Gui.Player);
    }
}
