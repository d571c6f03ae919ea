namespace Skyclimb.Engine.Core;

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
