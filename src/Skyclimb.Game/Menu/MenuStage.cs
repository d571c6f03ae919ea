using Skyclimb.Engine.Animation;
using Skyclimb.Engine.Core;
using Skyclimb.Game.Player;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Menu;

/// <summary>
/// The menu's stage: it turns slowly under the character, and the character shown idles and now
/// and then shows off (a power-up pose), so the menu never stands still.
/// </summary>
public sealed class MenuStage : Component
{
    public Character? Roster;
    public float TurnSpeed = 12f;
    public float SwingDegrees = 25f;
    public float ShowOffEvery = 6f;

    private float _time;
    private float _nextShowOff;
    private float _baseYaw;

    protected override void OnStart()
    {
        _baseYaw = Transform.EulerAngles.Y;
        _nextShowOff = ShowOffEvery * 0.5f;
    }

    protected override void OnFrame()
    {
        _time += Clock.Delta;
        // A gentle swing to either side rather than a full turn: the face stays to the player.
        float yaw = _baseYaw + SwingDegrees * MathF.Sin(_time * TurnSpeed * MathF.PI / 180f * 4f);
        var e = Transform.EulerAngles;
        Transform.EulerAngles = new System.Numerics.Vector3(e.X, yaw, e.Z);
        if (_time < _nextShowOff || ShowOffEvery <= 0f) return;
        _nextShowOff = _time + ShowOffEvery;
        var shown = Shown();
        shown?.SetTrigger(PlayerAnimator.PowerUp);
    }

    private Animator? Shown()
    {
        if (Roster == null) return null;
        foreach (var model in Roster.Characters)
            if (model is { ActiveSelf: true }) return model.Get<Animator>();
        return null;
    }
}
