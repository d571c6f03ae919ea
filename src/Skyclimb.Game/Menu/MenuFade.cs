using Skyclimb.Engine.Animation;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.UI;

namespace Skyclimb.Game.Menu;

/// <summary>
/// The play button's fade: while its animator's "Execute" is set, the image darkens from clear to
/// opaque over <see cref="Duration"/> (well within the 1.5 s before the loading scene).
/// </summary>
public sealed class MenuFade : Component
{
    /// <summary>The controller of the fade's animator: one bool, "Execute".</summary>
    public static readonly AnimatorController Controller = new(
        "Menu Fade",
        [AnimatorParameter.Bool(MainMenu.FadeParameter)],
        [new AnimatorLayer("Base", "Clear") { States = [new AnimatorState("Clear", 1f)] }]);

    public float Duration = 1f;

    private Animator? _animator;
    private Image? _image;

    protected override void OnStart()
    {
        _animator = Get<Animator>();
        _image = Get<Image>();
        if (_image == null) return;
        _image.Color = _image.Color.WithAlpha(0f);
        // Never in the way of a click: a second press of play while it fades still counts.
        _image.TakesHits = false;
        // Not drawn until it fades: a clear picture over the whole window still costs a software renderer its every pixel.
        _image.Enabled = false;
    }

    protected override void OnFrame()
    {
        if (_animator == null || _image == null || !_animator.GetBool(MainMenu.FadeParameter)) return;
        _image.Enabled = true;
        float step = Duration > 0f ? Clock.Delta / Duration : 1f;
        _image.Color = _image.Color.WithAlpha(Math.Min(1f, _image.Color.A + step));
    }
}
