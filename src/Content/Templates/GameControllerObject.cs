using Engine.Audio;
using Engine.Scene;
using Fernhollow;
using Fernhollow.InputSystem;

namespace Content.Templates;

/// <summary>
/// The world's game controller: the item catalogue and the surface kinds, the flat source the 2D one-shots (pickups,
/// interface sounds) play on, and the input registry for the inputs not on the on-screen controls.
/// </summary>
public static class GameControllerObject
{
    public static GameObject Build(ItemDatabase? items, SurfaceDatabase? surfaces)
    {
        var go = new GameObject("Game Controller");
        var controller = go.AddComponent<GameController>();
        controller.m_ItemDatabase = items;
        controller.m_SurfaceDatabase = surfaces;
        var audio = new GameObject("Audio");
        audio.Transform.SetParent(go.Transform, worldPositionStays: false);
        var source = audio.AddComponent<AudioSource>();
        source.SpatialBlend = 0f;
        source.PlayOnAwake = false;
        audio.AddComponent<AudioUtils>().m_2DAudioSource = source;

        var input = go.AddComponent<InputManager>();
        input.SetupDefaults(ET.InputType.Standalone, ET.InputMode.Axes);
        input.SetupDefaults(ET.InputType.Standalone, ET.InputMode.Buttons);
        input.AddAxis(new InputData.Axis("Rotate Object", ET.StandaloneAxisType.Builtin, "Rotate Object"));
        input.AddAxis(new InputData.Axis("Mouse ScrollWheel", ET.StandaloneAxisType.Builtin, "Mouse ScrollWheel"));
        return go;
    }
}
