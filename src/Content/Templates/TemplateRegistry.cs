using Engine.Scene;

namespace Content.Templates;

/// <summary>Templates by name. A name is given once: registering it again is a mistake and throws.</summary>
public sealed class TemplateRegistry
{
    readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);

    /// <summary>Every registered template.</summary>
    public IReadOnlyCollection<Template> All => templates.Values;

    /// <summary>The template of that name; throws when there is none.</summary>
    public Template this[string name] =>
        Find(name) ?? throw new KeyNotFoundException($"There is no template named \"{name}\"");

    /// <summary>The template of that name, or null.</summary>
    public Template? Find(string name) => templates.GetValueOrDefault(name);

    /// <summary>Registers a template that builds its object with <paramref name="build"/>.</summary>
    public Template Add(string name, Func<GameObject> build) => Add(new Template(name, build));

    public Template Add(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!templates.TryAdd(template.Name, template))
            throw new InvalidOperationException($"A template named \"{template.Name}\" is registered twice");
        return template;
    }
}
