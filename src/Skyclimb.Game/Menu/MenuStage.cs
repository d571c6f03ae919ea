using Skyclimb.Engine.Animation;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Player;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Menu;

/// <summary>
/// The menu's stage: it turns slowly under the character, and the character shown idles and now
/// and then shows off (a power-up pose), so the menu never stands still. When the window's shape
/// changes, the stage moves to stay in the gap between the side buttons and the tiles.
/// </summary>
public sealed class MenuStage : Component
{
    public Character? Roster;
    public float TurnSpeed = 12f;
    public float SwingDegrees = 25f;
    public float ShowOffEvery = 6f;

    /// <summary>The object that stands in the gap (the stage under the turntable), and the camera that sees it.</summary>
    public Transform? Stand;
    public Camera? View;

    /// <summary>The gap, in canvas units: from this far from the left edge to this far from the right edge.</summary>
    public float GapLeft = 224f;
    public float GapRight = 810f;

    private int _framedWidth, _framedHeight;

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
        Frame();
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

    private void Frame()
    {
        var screen = World.Screen;
        if (Stand == null || View == null || (screen.Width == _framedWidth && screen.Height == _framedHeight)) return;
        _framedWidth = screen.Width;
        _framedHeight = screen.Height;
        float canvasWidth = screen.Width / Canvas.ScaleFor(screen.Size, Canvas.DefaultReferenceResolution, 0.5f);
        float middle = (GapLeft + canvasWidth - GapRight) * 0.5f;
        float ndc = Math.Clamp(middle / canvasWidth * 2f - 1f, -0.9f, 0.9f);
        float depth = Stand.Position.Z - View.Transform.Position.Z;
        float halfWidth = MathF.Tan(View.ClampedFieldOfView * 0.5f * MathF.PI / 180f) * screen.Aspect * depth;
        var p = Stand.Position;
        Stand.Position = new System.Numerics.Vector3(View.Transform.Position.X + ndc * halfWidth, p.Y, p.Z);
    }

    private Animator? Shown()
    {
        if (Roster == null) return null;
        foreach (var model in Roster.Characters)
            if (model is { ActiveSelf: true }) return model.Get<Animator>();
        return null;
    }
}
