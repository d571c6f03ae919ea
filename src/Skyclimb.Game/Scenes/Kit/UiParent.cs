using Skyclimb.Engine.Core;

namespace Skyclimb.Game.Scenes.Kit;

/// <summary>What an element is placed in: an object, or any component on it (the image a panel returns).</summary>
public readonly struct UiParent
{
    public UiParent(SceneObject owner) => Owner = owner ?? throw new ArgumentNullException(nameof(owner));

    public SceneObject Owner { get; }

    public static implicit operator UiParent(SceneObject owner) => new(owner);

    public static implicit operator UiParent(Component component) => new((component ?? throw new ArgumentNullException(nameof(component))).Owner);
}
