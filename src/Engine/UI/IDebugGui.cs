namespace Engine.UI;

/// <summary>Something that draws developer controls on the debug panel once per frame (register it with <see cref="DebugPanel.Add"/>).</summary>
public interface IDebugGui
{
    void OnDebugGui(DebugPanel panel);
}
