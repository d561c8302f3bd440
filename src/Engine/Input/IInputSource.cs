namespace Engine.Input;

/// <summary>
/// A supplier of device state: the window's keyboard and mouse, a script, a test. Once per frame
/// each source writes everything it holds into the frame; the input system combines the sources
/// and works out presses, releases and touch phases.
/// </summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}
