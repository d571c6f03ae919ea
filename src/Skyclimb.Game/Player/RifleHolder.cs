using Skyclimb.Engine.Core;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Player;

/// <summary>
/// The player's rifle as one object for all six models: shown, it shows the rifle each model holds in
/// its hand (only the shown model's can be seen); hidden, it hides them all.
/// </summary>
public sealed class RifleHolder : Component
{
    /// <summary>The models of the roster.</summary>
    public SceneObject?[] Models = [];

    protected override void OnEnabled() => Show(true);

    protected override void OnDisabled() => Show(false);

    private void Show(bool shown)
    {
        foreach (var model in Models)
            model?.Transform.Find(ModelRig.Rifle)?.Owner.SetActive(shown);
    }
}
