using System.Numerics;
using Content.Scenes;
using Content.Templates;
using Engine.Mathx;
using Engine.Scene;
using Fernhollow;
using Fernhollow.Building;

namespace Content.Demos;

/// <summary>
/// The world as a new game starts, with a doorway a few steps behind the player whose door opens by
/// itself after a second: what a player who cannot hear it reads on screen (with subtitles on).
/// </summary>
public static class SubtitlesDemo
{
    public static void Build(DemoOptions options)
    {
        var content = new GameContent();
        WorldScene.Build(content, options.Seed);
        var opener = new GameObject("Door Behind").AddComponent<DoorBehind>();
        opener.m_Doorway = content.Templates[GameTemplates.Doorway];
    }

    /// <summary>Places the doorway behind the player when the world starts and opens its door a second later.</summary>
    sealed class DoorBehind : Behaviour
    {
        public Template? m_Doorway;

        Door? door;

        protected override void Start()
        {
            var player = GameController.LocalPlayer;
            if (player is null || m_Doorway is null) return;
            var behind = player.Transform.Position - player.Transform.Forward * 4f;
            var doorway = Objects.Instantiate(m_Doorway, behind, player.Transform.Rotation);
            door = doorway.GetComponentInChildren<Door>();
            StartRoutine(C_Open(player));
        }

        System.Collections.IEnumerator C_Open(PlayerEventHandler player)
        {
            yield return Wait.Seconds(1f);
            door?.OnInteract(player);
        }
    }
}
