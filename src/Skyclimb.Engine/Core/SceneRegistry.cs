namespace Skyclimb.Engine.Core;

/// <summary>The scenes a game can load, by name. A scene is a function that creates its objects.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<World>> _scenes = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();

    /// <summary>Scene names in the order they were registered (the build list).</summary>
    public IReadOnlyList<string> Names => _order;

    public void Add(string name, Action<World> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (!_scenes.ContainsKey(name)) _order.Add(name);
        _scenes[name] = build;
    }

    public bool Contains(string? name) => name != null && _scenes.ContainsKey(name);

    internal void Build(string name, World world) => _scenes[name](world);
}
