using System.Numerics;

namespace Korvel.Engine.Navigation;

/// <summary>
/// Pushes overlapping agents apart once per frame. Agents are hashed into square buckets twice
/// the largest radius wide, so each agent is only tested against the agents of the nine buckets
/// around it. Each of a pair moves half the overlap, with a sideways share so two agents meeting
/// head-on slide past one another instead of pushing forever. A push that would land on blocked
/// ground is dropped.
/// </summary>
internal sealed class AgentSeparation
{
    private const float Sideways = 0.5f;

    private Vector2[] _positions = [];
    private int[] _bucketX = [];
    private int[] _bucketZ = [];
    private int[] _next = [];
    private int[] _heads = [];
    private readonly int[] _visited = new int[9];

    public void Resolve(List<NavAgent> agents, NavGrid grid)
    {
        var n = agents.Count;
        if (n < 2) return;
        EnsureCapacity(n);

        var maxRadius = 0f;
        for (var i = 0; i < n; i++) maxRadius = MathF.Max(maxRadius, agents[i].Radius);
        if (maxRadius <= 0f) return;
        var bucketSize = 2f * maxRadius;
        var mask = _heads.Length - 1;
        Array.Fill(_heads, -1);
        for (var i = 0; i < n; i++)
        {
            var p = agents[i].Transform.Position;
            _positions[i] = new Vector2(p.X, p.Z);
            var bx = (int)MathF.Floor(p.X / bucketSize);
            var bz = (int)MathF.Floor(p.Z / bucketSize);
            _bucketX[i] = bx;
            _bucketZ[i] = bz;
            var key = Hash(bx, bz) & mask;
            _next[i] = _heads[key];
            _heads[key] = i;
        }

        for (var i = 0; i < n; i++)
        {
            var visited = 0;
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    var key = Hash(_bucketX[i] + dx, _bucketZ[i] + dz) & mask;
                    if (WasVisited(key, visited)) continue;
                    _visited[visited++] = key;
                    for (var j = _heads[key]; j >= 0; j = _next[j])
                    {
                        if (j > i) Separate(i, j, agents[i].Radius + agents[j].Radius);
                    }
                }
            }
        }

        for (var i = 0; i < n; i++)
        {
            var transform = agents[i].Transform;
            var p = transform.Position;
            var pushed = new Vector3(_positions[i].X, p.Y, _positions[i].Y);
            if (pushed != p && grid.IsWalkable(pushed)) transform.Position = pushed;
        }
    }

    private void Separate(int i, int j, float reach)
    {
        var d = _positions[j] - _positions[i];
        var distanceSq = d.LengthSquared();
        if (distanceSq >= reach * reach) return;
        var distance = MathF.Sqrt(distanceSq);
        var normal = distance > 1e-5f ? d / distance : Vector2.UnitX;
        var side = new Vector2(-normal.Y, normal.X);
        var half = (reach - distance) * 0.5f;
        var push = (normal + side * Sideways) * half;
        _positions[i] -= push;
        _positions[j] += push;
    }

    private bool WasVisited(int key, int count)
    {
        for (var k = 0; k < count; k++)
        {
            if (_visited[k] == key) return true;
        }
        return false;
    }

    private void EnsureCapacity(int n)
    {
        if (_positions.Length < n)
        {
            var size = Math.Max(n, _positions.Length * 2);
            _positions = new Vector2[size];
            _bucketX = new int[size];
            _bucketZ = new int[size];
            _next = new int[size];
        }
        if (_heads.Length < 2 * n) _heads = new int[(int)BitOperations.RoundUpToPowerOf2((uint)(2 * n))];
    }

    private static int Hash(int x, int z) => (x * 73856093) ^ (z * 19349663);
}
