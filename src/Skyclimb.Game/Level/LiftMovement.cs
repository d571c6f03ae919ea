using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Physics;

namespace Skyclimb.Game.Level;

/// <summary>
/// A platform moved by physics between two of its stops. It rests until sent to a stop, then
/// travels toward it at <see cref="speed"/> and rests again within 0.01 of it.
/// </summary>
public sealed class LiftMovement : Component
{
    private const float Arrived = 0.01f;

    /// <summary>The platform is travelling.</summary>
    public bool canMove;

    private float speed;
    private int startPoint;
    private int endPoint;
    private IReadOnlyList<Transform> points = [];
    private int targetPoint;
    private Rigidbody? rb;
    private bool _broken;

    /// <summary>Scene data: the stops, the two used as start and end, and the speed in units per second.</summary>
    public void Configure(IReadOnlyList<Transform> stops, int start, int end, float unitsPerSecond)
    {
        points = stops;
        startPoint = start;
        endPoint = end;
        speed = unitsPerSecond;
    }

    /// <summary>The stop it travels to.</summary>
    public int TargetPoint => targetPoint;

    protected override void OnStart()
    {
        rb = Get<Rigidbody>();
        if (rb == null) LogMissing("rigid body");
        if (!Has(startPoint) || !Has(endPoint))
        {
            // A stop outside the list would throw every physics step: the platform stays where it is.
            Log.Error($"{Owner.Name}: stops {startPoint} and {endPoint} are not both among its {points.Count} points");
            _broken = true;
            return;
        }
        Transform.Position = points[startPoint].Position;
        rb?.MovePosition(points[startPoint].Position);
    }

    public void startToEnd()
    {
        targetPoint = endPoint;
        canMove = true;
    }

    public void endToStart()
    {
        targetPoint = startPoint;
        canMove = true;
    }

    protected override void OnPhysicsStep()
    {
        if (_broken || rb == null || !Has(targetPoint)) return;
        Vector3 here = Transform.Position;
        Vector3 target = points[targetPoint].Position;
        Vector3 d = Vector3.Abs(target - here);
        if (d.X < Arrived && d.Y < Arrived && d.Z < Arrived)
        {
            canMove = false;
            return;
        }
        if (!canMove) return;
        rb.MovePosition(MathUtil.MoveTowards(here, target, speed * Clock.FixedDelta));
    }

    private bool Has(int index) => index >= 0 && index < points.Count;
}
