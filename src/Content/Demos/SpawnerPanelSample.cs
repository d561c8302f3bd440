/*
 * Draws a small developer panel through the runtime's debug panel, which it joins when enabled and
 * leaves when disabled. The fields are its whole state: each OnDebugGui call shows them and stores
 * what the controls return.
 */
using Engine.Scene;
using Engine.UI;

namespace Content.Demos;

/// <summary>A developer panel like a creature spawner's: title, toggle, labelled sliders and a button, 20 high rows from (8, 64).</summary>
public sealed class SpawnerPanelSample : Behaviour, IDebugGui
{
    public bool EnableSpawning = true;
    public float SpawnInterval = 30f;
    public float MaxCount = 20f;
    public int Removals;

    protected override void OnEnable() => UiSystem.Of(GameObject.Runtime).DebugPanel.Add(this);

    protected override void OnDisable() => UiSystem.Of(GameObject.Runtime).DebugPanel.Remove(this);

    public void OnDebugGui(DebugPanel panel)
    {
        float y = 64f;
        // Each call hands out the next row and moves y on by 24, the row's 20 and a gap of 4, so
        // the order of calls is the layout: 64, 88, 112.
        Rect Row(float width)
        {
            var r = new Rect(8f, y, width, 20f);
            y += 24f;
            return r;
        }
        panel.Label(Row(256f), "# CANNIBAL SPAWNER");
        EnableSpawning = panel.Toggle(Row(128f), EnableSpawning, "Enable Spawning");
        panel.Label(Row(128f), "Spawn Interval: " + SpawnInterval);
        // Truncation keeps whole numbers, so 30.7 becomes 30. The label above was drawn first and
        // shows a change on the next call.
        SpawnInterval = MathF.Truncate(panel.Slider(Row(128f), SpawnInterval, 3f, 120f));
        panel.Label(Row(128f), "Max Count: " + MaxCount);
        MaxCount = MathF.Truncate(panel.Slider(Row(128f), MaxCount, 0f, 99f));
        if (panel.Button(Row(128f), "Remove All")) Removals++;
    }
}
