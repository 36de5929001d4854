/*
 * Times the same 100 rays over one field built once in Setup: a linear test of each collider as
 * the baseline, then the physics world's first-hit and all-hits casts. The baseline reads its own
 * collider list, so a collider added to the field must go into that list too, or the methods no
 * longer answer for the same field. Each benchmark returns its tally, which keeps the casts from
 * being optimised away.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BubbleGame.Engine;
using BubbleGame.Engine.Physics;

namespace BubbleGame.Bench;

/// <summary>
/// A hundred aim rays against a full play field: 1,100 circle cells in 100 lines of 11 (odd lines shifted half
/// a cell) between two walls. First-hit casts must not allocate; the grid should beat testing every cell.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int Rays = 100;
    /// <summary>
    /// Handed to each RaycastAll call, so the benchmark itself creates no list per ray.
    /// </summary>
    private readonly List<RaycastHit2D> _hits = [];
    private readonly List<Collider2D> _all = [];
    private readonly Vector2[] _directions = new Vector2[Rays];
    private readonly Vector2 _origin = new(2.5f, -2f);
    private Physics2D _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        var host = new EngineHost(new HostOptions { FrameClock = new ManualFrameClock(), Seed = 1 });
        var grid = host.CreateObject("grid");
        for (var line = 0; line < 100; line++)
        {
            for (var column = 0; column < 11; column++)
            {
                var cell = host.CreateObject("cell", grid.Transform);
                cell.Tag = "Holder";
                cell.Transform.LocalPosition = new Vector3((column * 0.5f) + (line % 2 * 0.25f), line * 0.435f, 0f);
                var circle = cell.AddComponent<CircleCollider2D>();
                circle.Radius = 0.25f;
                _all.Add(circle);
            }
        }

        // The inner faces, at -0.25 and 5.5, touch the outermost cells; height 60 around y 20
        // reaches from -10, below the ray origin, to 50, above the last line at 43.065.
        foreach (var x in new[] { -0.5f, 5.75f })
        {
            var wall = host.CreateObject("wall");
            wall.Tag = "Edge";
            wall.Transform.Position = new Vector3(x, 20f, 0f);
            var box = wall.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(0.5f, 60f);
            _all.Add(box);
        }

        for (var i = 0; i < Rays; i++)
        {
            // Dividing by Rays - 1 includes both ends: i = 0 gives 20° and i = 99 gives 160°, a
            // fan symmetric about straight up.
            var degrees = 20f + (140f * i / (Rays - 1));
            _directions[i] = new Vector2(MathF.Cos(degrees * Mathf.Deg2Rad), MathF.Sin(degrees * Mathf.Deg2Rad));
        }

        _world = Physics2D.For(host);
        host.StepFrames(2);
    }

    [Benchmark(Baseline = true, Description = "100 first hits, every collider tested")]
    public int EveryCollider()
    {
        var found = 0;
        foreach (var d in _directions)
        {
            // Infinity stands for no hit yet; a ray that meets nothing leaves it there and adds 0.
            var best = float.PositiveInfinity;
            foreach (var c in _all)
            {
                if (c.IntersectRay(_origin, d, 100f) is { } hit && hit.Distance < best)
                {
                    best = hit.Distance;
                }
            }

            found += best < float.PositiveInfinity ? 1 : 0;
        }

        return found;
    }

    [Benchmark(Description = "100 first hits")]
    public int FirstHits()
    {
        var found = 0;
        foreach (var d in _directions)
        {
            found += _world.Raycast(_origin, d, 100f) is null ? 0 : 1;
        }

        return found;
    }

    [Benchmark(Description = "100 rays, every hit")]
    public int AllHits()
    {
        var found = 0;
        foreach (var d in _directions)
        {
            found += _world.RaycastAll(_origin, d, _hits, 100f);
        }

        return found;
    }
}
