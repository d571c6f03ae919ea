using System.Numerics;
using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.Navigation;

/// <summary>
/// Walks its object over the scene's walk grid (<see cref="NavSurface"/>) to a destination: plans an
/// A* path, follows it at <see cref="Speed"/>, keeps its feet on the grid's floor, turns toward where
/// it walks at <see cref="AngularSpeed"/> (when <see cref="UpdateRotation"/> is on) and stops once the
/// path's end is no farther than <see cref="StoppingDistance"/>. It only ever moves along linked
/// walkable nodes, so it never walks off a ledge or through a wall; a destination it cannot reach
/// sends it to the reachable point nearest to it. Without a new destination it walks on to the last
/// one. Switched off (<see cref="Component.Enabled"/> false) it stands still and ignores requests.
/// </summary>
public sealed class NavAgent : Component
{
    /// <summary>Waypoints kept of one path; a longer path is planned again from its last kept point.</summary>
    public const int MaxWaypoints = 64;

    public float Speed = 3.5f;

    /// <summary>Degrees a second the agent turns toward its walking direction.</summary>
    public float AngularSpeed = 360f;

    public float StoppingDistance;

    /// <summary>Whether the agent turns its object; off when the owner sets the rotation itself.</summary>
    public bool UpdateRotation = true;

    /// <summary>Seconds between new plans while the destination keeps moving.</summary>
    public float RepathInterval = 0.2f;

    /// <summary>How far off the grid a destination may lie and still count as its nearest floor.</summary>
    public float DestinationSearchRadius = 6f;

    /// <summary>The walker's own room: agents that come closer than the sum of their radii step apart.</summary>
    public float Radius = 0.5f;

    /// <summary>Whether the agent steps out of other agents' way (only ever onto walkable floor).</summary>
    public bool AvoidOthers = true;

    private readonly Vector3[] _waypoints = new Vector3[MaxWaypoints];
    private readonly float[] _after = new float[MaxWaypoints];
    private int _count;
    private int _next;
    private bool _hasPath;
    private bool _hasDestination;
    private bool _dirty;
    private bool _pathComplete;
    private Vector3 _destination;
    private Vector3 _plannedFor;
    private double _nextPlan;
    private Vector3 _velocity;
    private NavGrid? _grid;
    private bool _noGridLogged;

    public Vector3 Destination => _destination;

    public bool HasPath => _hasPath;

    /// <summary>Whether the path ends at the destination's own floor (false: it ends as near as the agent can get).</summary>
    public bool PathReachesDestination => _hasPath && _pathComplete;

    public Vector3 Velocity => _velocity;

    /// <summary>The walk left along the path, or 0 without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!_hasPath || _next >= _count) return 0f;
            return Flat(_waypoints[_next] - Transform.Position).Length() + _after[_next];
        }
    }

    /// <summary>The waypoints of the path being followed, from the next one on.</summary>
    public ReadOnlySpan<Vector3> Corners => _hasPath ? _waypoints.AsSpan(_next, _count - _next) : default;

    /// <summary>The scene's walk grid; a scene without a <see cref="NavSurface"/> gets one with the default settings.</summary>
    public NavGrid? Grid => _grid ??= Surface()?.Grid;

    protected internal override void OnStart()
    {
        // The surface may have woken after this agent.
        Surface()?.Join(this);
        // Stand on the grid from the start, as a walker placed in the level would.
        var grid = Grid;
        if (grid == null) return;
        int node = grid.FindNearest(Transform.Position, 2f);
        if (node >= 0 && grid.NodeAt(Transform.Position) < 0) Transform.Position = grid.NodePosition(node);
        else if (node >= 0 && grid.TryGetHeight(Transform.Position, out float h)) Transform.Position = new Vector3(Transform.Position.X, h, Transform.Position.Z);
    }

    /// <summary>Asks the agent to walk to <paramref name="target"/>; false while it is switched off or has no grid.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled || !float.IsFinite(target.X + target.Y + target.Z)) return false;
        if (Grid == null)
        {
            if (!_noGridLogged) Log.Error($"{Owner.Name}: no walk grid in this scene");
            _noGridLogged = true;
            return false;
        }
        _destination = target;
        _hasDestination = true;
        // A destination that moved less than a cell keeps the path; the end point is nudged instead.
        if (!_hasPath || Vector3.DistanceSquared(target, _plannedFor) > Grid.CellSize * Grid.CellSize) _dirty = true;
        return true;
    }

    /// <summary>Forgets the path and the destination; nothing happens while switched off.</summary>
    public void ResetPath()
    {
        if (!IsActiveAndEnabled) return;
        _hasPath = false;
        _hasDestination = false;
        _dirty = false;
        _count = _next = 0;
        _velocity = Vector3.Zero;
    }

    /// <summary>Puts the agent on the grid at the nearest floor to <paramref name="position"/>, forgetting its path.</summary>
    public bool Warp(Vector3 position)
    {
        var grid = Grid;
        int node = grid?.FindNearest(position, 2f) ?? -1;
        if (grid == null || node < 0) return false;
        Transform.Position = grid.NodeAt(position) >= 0 && grid.TryGetHeight(position, out float h)
            ? new Vector3(position.X, h, position.Z)
            : grid.NodePosition(node);
        _hasPath = false;
        _count = _next = 0;
        if (_hasDestination) _dirty = true;
        return true;
    }

    protected internal override void OnEnabled() => Surface()?.Join(this);

    protected internal override void OnDisabled()
    {
        _velocity = Vector3.Zero;
        _surface?.Leave(this);
    }

    protected internal override void OnFrame()
    {
        float dt = Clock.Delta;
        if (_dirty && Clock.Time >= _nextPlan) Plan();
        if (!_hasPath || !(dt > 0f))
        {
            _velocity = Vector3.Zero;
        }
        else
        {
            Follow(dt);
        }
        if (AvoidOthers && dt > 0f) StepApart(dt);
    }

    private NavSurface? _surface;

    private NavSurface? Surface()
    {
        if (_surface != null) return _surface;
        _surface = World.FindFirst<NavSurface>(includeInactive: true);
        if (_surface == null && !World.IsBuilding)
        {
            _surface = World.CreateObject("Walk Grid").Add<NavSurface>();
            Log.Info($"{Owner.Name}: the scene had no walk grid; one is baked with the default settings");
        }
        return _surface;
    }

    /// <summary>
    /// Steps out of the way of agents that overlap it, half the overlap each, no faster than it walks, and
    /// only onto a walkable floor within a step of its own: crowding never pushes a walker off a ledge.
    /// </summary>
    private void StepApart(float dt)
    {
        var grid = Grid;
        var surface = _surface;
        if (grid == null || surface == null) return;
        Vector3 at = Transform.Position;
        Vector3 push = Vector3.Zero;
        var others = surface.Agents;
        for (int i = 0; i < others.Count; i++)
        {
            var other = others[i];
            if (other == this || !other.AvoidOthers) continue;
            Vector3 away = Flat(at - other.Transform.Position);
            float room = Radius + other.Radius;
            float d2 = away.LengthSquared();
            if (d2 >= room * room) continue;
            float d = MathF.Sqrt(d2);
            // Exactly on top of each other: part along a direction fixed by their order.
            Vector3 dir = d > 1e-4f ? away / d : (other.Sequence < Sequence ? Vector3.UnitX : -Vector3.UnitX);
            push += dir * ((room - d) * 0.5f);
        }
        float length = push.Length();
        if (length < 1e-5f) return;
        float most = MathF.Max(Speed, 1f) * dt;
        if (length > most) push *= most / length;
        int from = grid.NodeAt(at + new Vector3(0f, 0.1f, 0f));
        // Against a rim or a wall the whole step may be refused: then slide along it, one axis at a time.
        if (!TryStep(grid, from, at, push) && !TryStep(grid, from, at, new Vector3(push.X, 0f, 0f))) TryStep(grid, from, at, new Vector3(0f, 0f, push.Z));
    }

    private bool TryStep(NavGrid grid, int from, Vector3 at, Vector3 step)
    {
        if (step.LengthSquared() < 1e-10f) return false;
        Vector3 to = at + step;
        int node = grid.NodeAt(to + new Vector3(0f, 0.1f, 0f));
        if (node < 0 || (from >= 0 && node != from && !IsNeighbour(grid, from, node))) return false;
        to.Y = grid.TryGetHeight(to + new Vector3(0f, 0.1f, 0f), out float h) ? h : grid.NodePosition(node).Y;
        Transform.Position = to;
        return true;
    }

    private static bool IsNeighbour(NavGrid grid, int a, int b)
    {
        for (int d = 0; d < 8; d++)
            if (grid.Neighbour(a, d) == b) return true;
        return false;
    }

    private void Plan()
    {
        var grid = Grid;
        _dirty = false;
        _nextPlan = Clock.Time + RepathInterval;
        if (grid == null || !_hasDestination) return;
        Vector3 position = Transform.Position;
        int start = grid.NodeAt(position);
        if (start < 0) start = grid.FindNearest(position, 2f);
        if (start < 0)
        {
            _hasPath = false;
            return;
        }
        int goal = grid.FindNearest(_destination, DestinationSearchRadius);
        _count = grid.FindPath(start, goal, _destination, _waypoints, out bool reached);
        _plannedFor = _destination;
        _pathComplete = reached;
        if (_count == 0)
        {
            _hasPath = false;
            return;
        }
        // The first waypoint is the middle of the cell the agent stands in: walk from where it is instead.
        _waypoints[0] = position;
        // On the goal's own floor the path ends at the destination itself, not at the middle of its cell.
        if (reached && grid.NodeAt(_destination) == goal && grid.LineWalkable(_waypoints[_count - 1], goal, _destination, goal))
            _waypoints[_count - 1] = new Vector3(_destination.X, _waypoints[_count - 1].Y, _destination.Z);
        _after[_count - 1] = 0f;
        for (int i = _count - 2; i >= 0; i--) _after[i] = _after[i + 1] + Flat(_waypoints[i + 1] - _waypoints[i]).Length();
        _next = _count > 1 ? 1 : 0;
        _hasPath = true;
    }

    private void Follow(float dt)
    {
        var grid = Grid!;
        Vector3 position = Transform.Position;
        Vector3 start = position;
        float remaining = RemainingDistance;
        float budget = MathF.Min(Speed * dt, remaining - StoppingDistance);
        if (budget <= 0f)
        {
            _velocity = Vector3.Zero;
            return;
        }
        while (budget > 0f && _next < _count)
        {
            Vector3 to = _waypoints[_next];
            Vector3 flat = Flat(to - position);
            float length = flat.Length();
            if (length <= budget)
            {
                position = new Vector3(to.X, position.Y, to.Z);
                budget -= length;
                _next++;
                continue;
            }
            position += flat * (budget / length);
            budget = 0f;
        }
        if (grid.TryGetHeight(position + new Vector3(0f, 0.1f, 0f), out float h)) position.Y = h;
        Transform.Position = position;
        _velocity = dt > 0f ? (position - start) / dt : Vector3.Zero;
        if (_next >= _count)
        {
            // The end of a partial path, or the end of a long path cut at the kept waypoints: plan on.
            _hasPath = false;
            if (!_pathComplete || _count == MaxWaypoints) _dirty = _hasDestination;
        }
        if (UpdateRotation) Turn(Flat(position - start), dt);
    }

    private void Turn(Vector3 direction, float dt)
    {
        if (direction.LengthSquared() < 1e-10f) return;
        var wanted = Angles.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
        var current = Transform.Rotation;
        float angle = Angles.Between(Vector3.Transform(Vector3.UnitZ, current), direction);
        float step = AngularSpeed * dt;
        Transform.Rotation = angle <= step || angle < 1e-3f ? wanted : Angles.Slerp(current, wanted, step / angle);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
