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

/// <summary>
/// An object template: a factory that builds a fresh object tree each time a copy is made.
/// Scene data holds templates in fields and hands them to <see cref="World.Instantiate(ObjectTemplate)"/>.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Func<World, SceneObject> _factory;

    public ObjectTemplate(string name, Func<World, SceneObject> factory)
    {
        Name = name;
        _factory = factory ?? throw new ArgumentNullException(nameof(factory));
    }

    public string Name { get; }

    /// <summary>
    /// Copies are handed out again instead of built anew: a copy given up with
    /// <see cref="World.Recycle(SceneObject?, float)"/> goes inactive onto a shelf, and the next copy asked for
    /// is taken from there, back at the factory's pose and active again, so an effect made and removed all the
    /// time costs nothing after the first few. Its components are woken and started once; they set themselves
    /// up again in their enable callback.
    /// </summary>
    public bool Recycled { get; init; }

    internal SceneObject Build(World world) => _factory(world);

    public override string ToString() => Name;
}

/// <summary>Services that hosts and later layers plug into a world, found by their type.</summary>
public sealed class ServiceSet
{
    private readonly Dictionary<Type, object> _services = new();

    public void Set<T>(T service) where T : class => _services[typeof(T)] = service ?? throw new ArgumentNullException(nameof(service));

    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} service is set up in this world.");
}
