using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Physics;

namespace Skyclimb.Game.Player;

/// <summary>
/// Lowers the player's capsule while it crouches, so a crouching player fits through low passages.
/// Standing up waits until there is room overhead: under a bar the capsule stays low even though the
/// player has stood up, and grows as soon as it is clear.
/// </summary>
public sealed class CrouchCapsule : Component
{
    /// <summary>Capsule height standing (the model's height).</summary>
    public float StandingHeight = 1.8f;

    /// <summary>Capsule height crouched (the crouch pose's height).</summary>
    public float CrouchingHeight = 1.1f;

    private PlayerController? _player;
    private CharacterController? _controller;

    /// <summary>Whether the capsule is at its crouched height now.</summary>
    public bool IsLow => _controller != null && _controller.Height < StandingHeight;

    protected override void OnStart()
    {
        _player = Get<PlayerController>();
        _controller = Get<CharacterController>();
        if (_player == null || _controller == null) Log.Error($"{Owner.Name}: the crouch capsule needs a player and its character controller");
    }

    protected override void OnFrame()
    {
        if (_player == null || _controller == null) return;
        float wanted = _player.isCrouching ? CrouchingHeight : StandingHeight;
        float height = _controller.Height;
        if (wanted == height) return;
        if (wanted > height && !HasHeadroom(height, wanted)) return;
        _controller.Height = wanted;
        _controller.Center = new Vector3(0f, wanted * 0.5f, 0f);
    }

    private bool HasHeadroom(float from, float to)
    {
        float radius = _controller!.Radius;
        // A ball the capsule's width, swept up from the top of the low capsule to the top of the tall one.
        Vector3 top = Transform.Position + new Vector3(0f, from - radius, 0f);
        return !World.SphereCast(top, radius * 0.95f, Vector3.UnitY, to - from + _controller.SkinWidth, _controller.CollisionMask & Layers.DefaultMask, out _);
    }
}
