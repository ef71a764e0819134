/*
 * Keeps templates under case-sensitive names; Runtime.Reset swaps in an empty store, so they must
 * be registered again afterwards.
 */
namespace Strikepath.Engine.Core;

/// <summary>The built-in resource store: templates by name.</summary>
public sealed class Resources
{
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);

    internal Resources()
    {
    }

    public Template Register(Template template)
    {
        // A later template with the same name replaces the earlier one, where Add would throw.
        _templates[template.Name] = template;
        return template;
    }

    public Template Register(string name, Func<SceneNode> build) => Register(new Template(name, build));

    public Template? Load(string name) => _templates.TryGetValue(name, out var t) ? t : null;

    public bool Contains(string name) => _templates.ContainsKey(name);

    public IEnumerable<string> Names => _templates.Keys;
}
