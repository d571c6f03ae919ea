using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Physics;

namespace Skyclimb.Engine.Navigation;

/// <summary>
/// Our own walk grid for the monsters: baked when a scene loads from the solid static colliders of
/// the level, never stored in files. The level is cut into square columns; a ray down each column
/// finds its floors (up to a few stacked ones), and a floor becomes a node when it is level enough
/// and a walker of the configured radius and height fits above it. Nodes link to their eight
/// neighbours when the step between them is no higher than the step height, and a ring of nodes
/// along every drop and wall is taken away so a walker's body never hangs over a ledge. Paths are
/// A* over the links (octile distance), then pulled straight where a line stays on linked nodes.
/// Everything a search needs is allocated at bake time, so finding a path allocates nothing.
/// </summary>
public sealed class NavGrid
{
    private static readonly int[] Dx = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] Dz = [0, 0, 1, -1, 1, -1, 1, -1];
    private const float Sqrt2 = 1.41421356f;

    private readonly float _cell;
    private readonly float _step;
    private readonly Vector2 _origin;
    private readonly int[] _columnStart;
    private readonly float[] _height;
    private readonly int[] _nodeColumn;
    private readonly bool[] _walkable;
    private readonly float[] _nodeX;
    private readonly float[] _nodeZ;
    private readonly int[] _links;

    // A* scratch, reused by every search.
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly int[] _heap;
    private readonly int[] _heapSlot;
    private readonly float[] _f;
    private readonly int[] _pathScratch;
    private int _generation;

    private NavGrid(NavGridSettings settings, Vector2 origin, int width, int depth, int[] columnStart, float[] height, int[] nodeColumn)
    {
        Settings = settings;
        _cell = settings.CellSize;
        _step = settings.StepHeight;
        _origin = origin;
        Width = width;
        Depth = depth;
        _columnStart = columnStart;
        _height = height;
        _nodeColumn = nodeColumn;
        int n = height.Length;
        _walkable = new bool[n];
        _nodeX = new float[n];
        _nodeZ = new float[n];
        for (int i = 0; i < n; i++)
        {
            _nodeX[i] = origin.X + (nodeColumn[i] % width + 0.5f) * _cell;
            _nodeZ[i] = origin.Y + (nodeColumn[i] / width + 0.5f) * _cell;
        }
        _links = new int[n * 8];
        _g = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
        _heap = new int[n];
        _heapSlot = new int[n];
        _f = new float[n];
        _pathScratch = new int[n];
    }

    public NavGridSettings Settings { get; }

    /// <summary>Columns along x and along z.</summary>
    public int Width { get; }
    public int Depth { get; }

    public float CellSize => _cell;

    /// <summary>Floors found, walkable or not.</summary>
    public int NodeCount => _height.Length;

    public int WalkableCount { get; private set; }

    /// <summary>Nodes the last search expanded (for measurements).</summary>
    public int LastSearchExpanded { get; private set; }

    // ---- baking ----

    /// <summary>Bakes the grid from the solid static colliders of the world's physics on the settings' layers.</summary>
    public static NavGrid Bake(World world, NavGridSettings? settings = null)
    {
        settings ??= new NavGridSettings();
        var physics = PhysicsWorld.Get(world);
        float cell = MathF.Max(0.05f, settings.CellSize);
        if (cell != settings.CellSize) settings = settings with { CellSize = cell };

        var colliders = new List<Collider>();
        world.FindAll(colliders);
        bool any = false;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var c in colliders)
        {
            if (!IsStaticSolid(c, settings.LayerMask) || IsNotWalkable(c) || !c.TryGetBounds(out var lo, out var hi)) continue;
            min = Vector3.Min(min, lo);
            max = Vector3.Max(max, hi);
            any = true;
        }
        if (!any) return new NavGrid(settings, Vector2.Zero, 0, 0, [0], [], []);

        int width = Math.Clamp((int)MathF.Ceiling((max.X - min.X) / cell), 1, settings.MaxCellsPerSide);
        int depth = Math.Clamp((int)MathF.Ceiling((max.Z - min.Z) / cell), 1, settings.MaxCellsPerSide);
        var origin = new Vector2(min.X, min.Z);

        float top = max.Y + 1f;
        float reach = top - (min.Y - 1f);
        float minUp = MathF.Cos(Math.Clamp(settings.MaxSlope, 0f, 89.9f) * MathF.PI / 180f);
        var columnStart = new int[width * depth + 1];
        var heights = new List<float>(width * depth);
        var columns = new List<int>(width * depth);
        int maxFloors = Math.Max(1, settings.MaxFloorsPerCell);

        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                int column = z * width + x;
                columnStart[column] = heights.Count;
                float cx = origin.X + (x + 0.5f) * cell, cz = origin.Y + (z + 0.5f) * cell;
                var from = new Vector3(cx, top, cz);
                int floors = 0;
                // Down the column: a ray that starts inside a shape passes through it, so each cast
                // from just under a surface finds the next one below.
                for (int guard = 0; guard < maxFloors * 4 && floors < maxFloors; guard++)
                {
                    float left = reach - (top - from.Y);
                    if (left <= 0f || !physics.Raycast(from, -Vector3.UnitY, left, settings.LayerMask, out var hit)) break;
                    float h = hit.Point.Y;
                    from = new Vector3(cx, h - 0.005f, cz);
                    if (hit.Collider == null || !IsStaticSolid(hit.Collider, settings.LayerMask) || IsNotWalkable(hit.Collider)) continue;
                    if (hit.Normal.Y < minUp) continue;
                    if (!Fits(physics, new Vector3(cx, h, cz), settings, colliders)) continue;
                    heights.Add(h);
                    columns.Add(column);
                    floors++;
                }
            }
        }
        columnStart[width * depth] = heights.Count;

        var grid = new NavGrid(settings, origin, width, depth, columnStart, [.. heights], [.. columns]);
        grid.Link(Math.Max(1, (int)MathF.Ceiling(settings.AgentRadius / cell)));
        return grid;
    }

    /// <summary>Whether a collider is level geometry: solid, not a character's controller nor a walker's body, moved by no rigid body.</summary>
    public static bool IsStaticSolid(Collider c, int layerMask) =>
        !c.IsTrigger && c is not CharacterController && c.AttachedRigidbody == null && Layers.InMask(c.Layer, layerMask)
        && c.Owner.GetInParent<NavAgent>(includeInactive: true) == null;

    private static bool IsNotWalkable(Collider c) => c.Owner.GetInParent<NotWalkable>(includeInactive: true) != null;

    /// <summary>Whether a walker fits above a floor: only static geometry counts, as what moves will have moved by then.</summary>
    private static bool Fits(PhysicsWorld physics, Vector3 floor, NavGridSettings s, List<Collider> scratch)
    {
        float r = MathF.Max(0.05f, s.AgentRadius);
        // From just over a step (the floor itself and kerbs lower than a step do not count) to the head.
        float low = floor.Y + s.StepHeight + r;
        float high = floor.Y + MathF.Max(s.AgentHeight, s.StepHeight + 2f * r) - r;
        for (float y = low; ; y += r)
        {
            if (y > high) y = high;
            scratch.Clear();
            physics.OverlapSphere(new Vector3(floor.X, y, floor.Z), r, s.LayerMask, scratch);
            foreach (var c in scratch)
                if (IsStaticSolid(c, s.LayerMask)) return false;
            if (y >= high) return true;
        }
    }

    private void Link(int erodeRings)
    {
        int n = _height.Length;
        Array.Fill(_walkable, true);
        LinkAll();
        // Erode: a node beside a drop, a wall or a step too high loses its place, ring by ring.
        var drop = new List<int>();
        for (int ring = 0; ring < erodeRings; ring++)
        {
            drop.Clear();
            for (int i = 0; i < n; i++)
            {
                if (!_walkable[i]) continue;
                for (int d = 0; d < 8; d++)
                {
                    if (_links[i * 8 + d] >= 0) continue;
                    drop.Add(i);
                    break;
                }
            }
            foreach (int i in drop) _walkable[i] = false;
            LinkAll();
        }
        int count = 0;
        for (int i = 0; i < n; i++) if (_walkable[i]) count++;
        WalkableCount = count;
    }

    private void LinkAll()
    {
        int n = _height.Length;
        for (int i = 0; i < n; i++)
        {
            int column = _nodeColumn[i];
            int cx = column % Width, cz = column / Width;
            for (int d = 0; d < 4; d++)
                _links[i * 8 + d] = _walkable[i] ? FloorNear(cx + Dx[d], cz + Dz[d], _height[i]) : -1;
        }
        for (int i = 0; i < n; i++)
        {
            int column = _nodeColumn[i];
            int cx = column % Width, cz = column / Width;
            for (int d = 4; d < 8; d++)
            {
                int link = -1;
                if (_walkable[i])
                {
                    // No cutting corners: a diagonal needs both of the straight ways around it.
                    int a = _links[i * 8 + (Dx[d] > 0 ? 0 : 1)], b = _links[i * 8 + (Dz[d] > 0 ? 2 : 3)];
                    if (a >= 0 && b >= 0) link = FloorNear(cx + Dx[d], cz + Dz[d], _height[i]);
                }
                _links[i * 8 + d] = link;
            }
        }
    }

    /// <summary>The walkable floor of a column within a step of <paramref name="height"/>, the nearest in height; -1 if none.</summary>
    private int FloorNear(int cx, int cz, float height)
    {
        if ((uint)cx >= (uint)Width || (uint)cz >= (uint)Depth) return -1;
        int column = cz * Width + cx;
        int best = -1;
        float bestDiff = _step + 1e-4f;
        for (int i = _columnStart[column]; i < _columnStart[column + 1]; i++)
        {
            if (!_walkable[i]) continue;
            float diff = MathF.Abs(_height[i] - height);
            if (diff > bestDiff) continue;
            bestDiff = diff;
            best = i;
        }
        return best;
    }

    // ---- look-ups ----

    public bool IsWalkable(int node) => (uint)node < (uint)_walkable.Length && _walkable[node];

    /// <summary>The middle of a node's cell on its floor.</summary>
    public Vector3 NodePosition(int node) => new(_nodeX[node], _height[node], _nodeZ[node]);

    /// <summary>The node linked to <paramref name="node"/> in direction 0..7 (-1 when none).</summary>
    public int Neighbour(int node, int direction) => _links[node * 8 + direction];

    private bool ColumnOf(Vector3 p, out int cx, out int cz)
    {
        cx = (int)MathF.Floor((p.X - _origin.X) / _cell);
        cz = (int)MathF.Floor((p.Z - _origin.Y) / _cell);
        return (uint)cx < (uint)Width && (uint)cz < (uint)Depth;
    }

    /// <summary>The walkable node under a point: in its column, the floor within a step of its height (or the nearest below it).</summary>
    public int NodeAt(Vector3 p)
    {
        if (!ColumnOf(p, out int cx, out int cz)) return -1;
        int column = cz * Width + cx;
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = _columnStart[column]; i < _columnStart[column + 1]; i++)
        {
            if (!_walkable[i]) continue;
            float above = p.Y - _height[i];
            if (above < -_step) continue;
            if (above < bestScore)
            {
                bestScore = above;
                best = i;
            }
        }
        return best;
    }

    /// <summary>The floor height under a point on the walkable grid, or false off it.</summary>
    public bool TryGetHeight(Vector3 p, out float height)
    {
        int node = NodeAt(p);
        height = node >= 0 ? _height[node] : p.Y;
        return node >= 0;
    }

    /// <summary>The walkable node nearest to a point, searched out to <paramref name="maxDistance"/> across; -1 if none.</summary>
    public int FindNearest(Vector3 p, float maxDistance)
    {
        if (Width == 0) return -1;
        int at = NodeAt(p);
        if (at >= 0) return at;
        int cx = (int)MathF.Floor((p.X - _origin.X) / _cell);
        int cz = (int)MathF.Floor((p.Z - _origin.Y) / _cell);
        int rings = Math.Max(1, (int)MathF.Ceiling(maxDistance / _cell));
        int best = -1;
        float bestD = maxDistance * maxDistance;
        int foundRing = -1;
        for (int k = 0; k <= rings; k++)
        {
            if (foundRing >= 0 && k > foundRing + 1) break;
            for (int z = cz - k; z <= cz + k; z++)
            {
                if ((uint)z >= (uint)Depth) continue;
                bool edgeRow = z == cz - k || z == cz + k;
                for (int x = cx - k; x <= cx + k; x += edgeRow ? 1 : Math.Max(1, 2 * k))
                {
                    if ((uint)x >= (uint)Width) continue;
                    int column = z * Width + x;
                    for (int i = _columnStart[column]; i < _columnStart[column + 1]; i++)
                    {
                        if (!_walkable[i]) continue;
                        float d = Vector3.DistanceSquared(NodePosition(i), p);
                        if (d >= bestD) continue;
                        bestD = d;
                        best = i;
                        if (foundRing < 0) foundRing = k;
                    }
                }
            }
        }
        return best;
    }

    // ---- paths ----

    /// <summary>
    /// A* from <paramref name="start"/> toward <paramref name="goal"/> (or, when the goal is -1 or cannot be
    /// reached, toward the reachable node nearest to <paramref name="target"/>). Writes the path, pulled
    /// straight, into <paramref name="waypoints"/> (start first) and returns how many it wrote; true in
    /// <paramref name="reached"/> when it ends at the goal itself. At most <paramref name="maxExpanded"/> nodes are searched.
    /// </summary>
    public int FindPath(int start, int goal, Vector3 target, Span<Vector3> waypoints, out bool reached, int maxExpanded = 40000)
    {
        reached = false;
        LastSearchExpanded = 0;
        if (!IsWalkable(start) || waypoints.Length == 0) return 0;
        if (!IsWalkable(goal)) goal = -1;
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _generation = 1;
        }
        int gen = _generation;
        int heapCount = 0;
        _g[start] = 0f;
        _parent[start] = -1;
        _seen[start] = gen;
        _f[start] = Heuristic(start, goal, target);
        Push(start, ref heapCount);
        int bestNode = start;
        float bestH = _f[start];
        int expanded = 0;
        while (heapCount > 0)
        {
            int current = Pop(ref heapCount);
            if (current == goal)
            {
                bestNode = goal;
                reached = true;
                break;
            }
            _closed[current] = gen;
            if (++expanded > maxExpanded) break;
            float h = _f[current] - _g[current];
            if (h < bestH)
            {
                bestH = h;
                bestNode = current;
            }
            for (int d = 0; d < 8; d++)
            {
                int next = _links[current * 8 + d];
                if (next < 0 || _closed[next] == gen) continue;
                float cost = _g[current] + (d < 4 ? _cell : _cell * Sqrt2) + MathF.Abs(_height[next] - _height[current]);
                if (_seen[next] == gen && cost >= _g[next]) continue;
                _g[next] = cost;
                _parent[next] = current;
                _f[next] = cost + Heuristic(next, goal, target);
                if (_seen[next] != gen)
                {
                    _seen[next] = gen;
                    Push(next, ref heapCount);
                }
                else
                {
                    Up(_heapSlot[next]);
                }
            }
        }
        LastSearchExpanded = expanded;

        int length = 0;
        for (int node = bestNode; node >= 0; node = _parent[node]) _pathScratch[length++] = node;
        Array.Reverse(_pathScratch, 0, length);
        return Pull(length, waypoints);
    }

    private float Heuristic(int node, int goal, Vector3 target)
    {
        float tx = target.X, tz = target.Z;
        if (goal >= 0)
        {
            tx = _nodeX[goal];
            tz = _nodeZ[goal];
        }
        float dx = MathF.Abs(_nodeX[node] - tx), dz = MathF.Abs(_nodeZ[node] - tz);
        // Octile distance, a hair over so that among equal paths the one nearer the goal goes first
        // (far fewer nodes searched on open ground, at most a thousandth longer).
        return (MathF.Max(dx, dz) + (Sqrt2 - 1f) * MathF.Min(dx, dz)) * 1.001f;
    }

    /// <summary>
    /// Keeps a node only where the straight line from the last kept one would leave the linked nodes.
    /// Only the nodes where the grid path turns are tried: along a straight run nothing can change.
    /// </summary>
    private int Pull(int length, Span<Vector3> waypoints)
    {
        if (length == 0) return 0;
        int written = 0;
        waypoints[written++] = NodePosition(_pathScratch[0]);
        int anchor = 0;
        int lastCandidate = 0;
        for (int j = 1; j < length && written < waypoints.Length; j++)
        {
            bool turn = j == length - 1 || Turns(_pathScratch[j - 1], _pathScratch[j], _pathScratch[j + 1]);
            if (!turn) continue;
            if (lastCandidate != anchor && !LineWalkable(_pathScratch[anchor], _pathScratch[j]))
            {
                anchor = lastCandidate;
                waypoints[written++] = NodePosition(_pathScratch[anchor]);
                // From the new corner the way to this turn is straight grid or a line already known to fail.
                if (written < waypoints.Length && !LineWalkable(_pathScratch[anchor], _pathScratch[j]))
                {
                    // Fall back to every node between, so the path never leaves the linked nodes.
                    for (int k = anchor + 1; k < j && written < waypoints.Length; k++) waypoints[written++] = NodePosition(_pathScratch[k]);
                    anchor = j - 1;
                }
            }
            lastCandidate = j;
        }
        if (length > 1 && written < waypoints.Length) waypoints[written++] = NodePosition(_pathScratch[length - 1]);
        return written;
    }

    private bool Turns(int a, int b, int c) =>
        MathF.Abs((_nodeX[b] - _nodeX[a]) - (_nodeX[c] - _nodeX[b])) > 1e-4f || MathF.Abs((_nodeZ[b] - _nodeZ[a]) - (_nodeZ[c] - _nodeZ[b])) > 1e-4f;

    /// <summary>Whether the straight line between two nodes runs over linked walkable nodes all the way.</summary>
    public bool LineWalkable(int from, int to)
    {
        Vector3 a = NodePosition(from), b = NodePosition(to);
        return LineWalkable(a, from, b, to);
    }

    /// <summary>Whether the line from <paramref name="a"/> (on node <paramref name="fromNode"/>) to <paramref name="b"/> stays on linked walkable nodes, ending on <paramref name="toNode"/> (-1: any).</summary>
    public bool LineWalkable(Vector3 a, int fromNode, Vector3 b, int toNode)
    {
        if (!IsWalkable(fromNode)) return false;
        Vector2 d = new(b.X - a.X, b.Z - a.Z);
        float length = d.Length();
        int current = fromNode;
        int steps = (int)MathF.Ceiling(length / (_cell * 0.25f));
        int cx = _nodeColumn[current] % Width, cz = _nodeColumn[current] / Width;
        for (int s = 1; s <= steps; s++)
        {
            float t = (float)s / steps;
            float x = a.X + d.X * t, z = a.Z + d.Y * t;
            int nx = (int)MathF.Floor((x - _origin.X) / _cell);
            int nz = (int)MathF.Floor((z - _origin.Y) / _cell);
            if (nx == cx && nz == cz) continue;
            int ddx = nx - cx, ddz = nz - cz;
            if (Math.Abs(ddx) > 1 || Math.Abs(ddz) > 1) return false;
            int dir = Direction(ddx, ddz);
            int next = _links[current * 8 + dir];
            if (next < 0) return false;
            current = next;
            cx = nx;
            cz = nz;
        }
        return toNode < 0 || current == toNode;
    }

    private static int Direction(int dx, int dz)
    {
        for (int d = 0; d < 8; d++)
            if (Dx[d] == dx && Dz[d] == dz) return d;
        return 0;
    }

    // ---- binary heap on f ----

    private void Push(int node, ref int count)
    {
        _heap[count] = node;
        _heapSlot[node] = count;
        count++;
        Up(count - 1);
    }

    private int Pop(ref int count)
    {
        int top = _heap[0];
        count--;
        if (count > 0)
        {
            _heap[0] = _heap[count];
            _heapSlot[_heap[0]] = 0;
            Down(0, count);
        }
        return top;
    }

    private void Up(int slot)
    {
        int node = _heap[slot];
        float f = _f[node];
        while (slot > 0)
        {
            int parent = (slot - 1) >> 1;
            if (_f[_heap[parent]] <= f) break;
            _heap[slot] = _heap[parent];
            _heapSlot[_heap[slot]] = slot;
            slot = parent;
        }
        _heap[slot] = node;
        _heapSlot[node] = slot;
    }

    private void Down(int slot, int count)
    {
        int node = _heap[slot];
        float f = _f[node];
        while (true)
        {
            int child = slot * 2 + 1;
            if (child >= count) break;
            if (child + 1 < count && _f[_heap[child + 1]] < _f[_heap[child]]) child++;
            if (_f[_heap[child]] >= f) break;
            _heap[slot] = _heap[child];
            _heapSlot[_heap[slot]] = slot;
            slot = child;
        }
        _heap[slot] = node;
        _heapSlot[node] = slot;
    }
}
