namespace Engine.App;

/// <summary>Named texts that come with the game (for example "build", the build description).</summary>
public sealed class TextResources
{
    readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);

    /// <summary>Adds or replaces a text.</summary>
    public void Register(string name, string text)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(text);
        texts[name] = text;
    }

    /// <summary>True when a text of the name was registered.</summary>
    public bool Has(string name) => texts.ContainsKey(name);

    /// <summary>The text of the name, or null when none was registered.</summary>
    public string? Get(string name) => texts.GetValueOrDefault(name);

    /// <summary>The text of the name, if one was registered.</summary>
    public bool TryGet(string name, out string text)
    {
        if (texts.TryGetValue(name, out var found))
        {
            text = found;
            return true;
        }
        text = "";
        return false;
    }
}
