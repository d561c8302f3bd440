namespace Engine.Input;

/// <summary>A named button: held while any of its keys (or the virtual button of the same name) is held.</summary>
public sealed class InputButton
{
    public InputButton(string name, params KeyCode[] keys)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Keys = [.. keys];
    }

    public string Name { get; }

    /// <summary>The keys and mouse buttons that press it; change freely to rebind.</summary>
    public List<KeyCode> Keys { get; }
}
