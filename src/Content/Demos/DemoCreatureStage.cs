using System.Collections;
using System.Numerics;
using Content.Rigs;
using Engine.Navigation;
using Engine.Scene;
using Engine.Time;
using Fernhollow;
using Fernhollow.AI;
using Fernhollow.Debugging;

namespace Content.Demos;

/// <summary>Puts the demo's creatures in front of the player once the world has settled, and opens the creature view.</summary>
internal sealed class DemoCreatureStage : Behaviour
{
    public bool m_Night;

    /// <summary>When set, this many creatures in rows in front of the player instead of the little scenes.</summary>
    public int? m_Crowd;

    protected override void Start() => StartRoutine(C_Stage());

    IEnumerator C_Stage()
    {
        // The creatures' eyes first look a search delay after the world starts.
        yield return Wait.Seconds(0.5f);
        if (Objects.FindFirst<CreatureDebugView>() is { } view) view.m_Visible = m_Crowd is null;
        var player = GameController.LocalPlayer?.Transform;
        if (player is null) yield break;
        var templates = Objects.FindAll<AIGroup>().Select(g => g.m_Templates[0]).GroupBy(t => t.Name).ToDictionary(g => g.Key, g => g.First());
        var eye = player.Position;
        var forward = player.Forward;
        var right = player.Right;
        if (m_Crowd is { } crowd)
        {
            // Grazers on the dry ground inside the view, facing away, nearest first.
            int placed = 0;
            for (float distance = 7f; distance < 60f && placed < crowd; distance += 2.5f)
                for (float degrees = -24f; degrees <= 24f && placed < crowd; degrees += 6f)
                {
                    float radians = degrees * MathF.PI / 180f;
                    var at = eye + (forward * MathF.Cos(radians) + right * MathF.Sin(radians)) * distance;
                    if (!NavMesh.SamplePosition(at, out var hit, 0.4f)) continue;
                    Place(templates[placed % 2 == 0 ? "Deer" : "Stag"], hit.Position, hit.Position + (hit.Position - eye));
                    placed++;
                }
        }
        else if (m_Night)
        {
            Place(templates["Cannibal"], eye + forward * 10f + right * 4f, eye);
            Kill(Place(templates["Cannibal"], eye + forward * 5f - right * 2f, eye));
        }
        else
        {
            var grazer = Place(templates["Deer"], eye + forward * 16f - right * 6f, eye + right * 20f);
            if (grazer?.GetComponent<AISettings>() is { } settings) settings.Vitals.IsHungry = true;
            Place(templates["Deer"], eye + forward * 9f + right * 3f, eye);
            Kill(Place(templates["Deer"], eye + forward * 5f + right * 1.5f, eye + right * 10f));
            // Far out of sight, grazing in peace until a shot is fired.
            var far = Place(templates["Deer"], eye + forward * 26f - right * 16f, eye - right * 30f);
            if (far?.GetComponent<AISettings>() is { } farSettings) farSettings.Vitals.IsHungry = true;
        }
    }

    static GameObject? Place(Template template, Vector3 at, Vector3 facing)
    {
        if (!NavMesh.SamplePosition(at, out var hit, 8f)) return null;
        var look = facing - hit.Position;
        look.Y = 0f;
        return Objects.Instantiate(template, hit.Position, Transform.LookRotation(Vector3.Normalize(look), Vector3.UnitY));
    }

    static void Kill(GameObject? creature)
    {
        if (creature?.GetComponent<AIEventHandler>() is not { } hub) return;
        hub.ChangeHealth.Try(new HealthEventData(-1000f, null, creature.Transform.Position + Vector3.UnitY, creature.Transform.Right, 0f));
    }
}
