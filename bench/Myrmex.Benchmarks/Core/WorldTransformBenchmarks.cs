/*
 * Measures reading world transforms in a three-level tree of world, parents and leaves. Setup
 * builds the tree once and keeps parents and leaves in flat arrays, so the timed loops do not walk
 * the hierarchy. Two benchmarks move all parents before reading the leaves, and the third reads
 * without moving anything, which gives the cost of reads alone.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Myrmex.Engine;

namespace Myrmex.Benchmarks.Core;

/// <summary>A crowd frame as the draw list sees it: every parent (an ant) moves and turns, then every
/// leaf (a footprint, a part) is asked for its world transform.</summary>
[MemoryDiagnoser]
public class WorldTransformBenchmarks
{
    private const int Parents = 1_000;
    private const int LeavesPerParent = 25;

    private SceneObject[] parents = null!;
    private SceneObject[] leaves = null!;
    /// <summary>
    /// Carries on across invocations, so each call to MoveParents writes new values.
    /// </summary>
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        // Templates are enough: transforms do not need a running scene.
        var world = new SceneObject("world");
        parents = new SceneObject[Parents];
        leaves = new SceneObject[Parents * LeavesPerParent];
        for (int p = 0; p < Parents; p++)
        {
            var ant = new SceneObject("ant");
            ant.SetParent(world, keepWorldPosition: false);
            ant.LocalScale = new Vector3(1.5f, 1.5f, 1f);
            parents[p] = ant;
            for (int l = 0; l < LeavesPerParent; l++)
            {
                var leaf = new SceneObject("leaf");
                leaf.SetParent(ant, keepWorldPosition: false);
                // Offset and angle grow with the index: leaf 24 sits at (2.4, -1.2), turned by
                // 168.
                leaf.LocalPosition = new Vector3(l * 0.1f, -l * 0.05f, 0f);
                leaf.LocalRotation = l * 7f;
                // Leaves of one parent lie side by side: parent 2, leaf 3 goes to 2 * 25 + 3 = 53.
                leaves[p * LeavesPerParent + l] = leaf;
            }
        }
    }

    private void MoveParents()
    {
        frame++;
        for (int p = 0; p < parents.Length; p++)
        {
            // On frame 1, parent 10 goes to (10.01, 5) with rotation 11; the remainder keeps the
            // angle within 0 to 359.
            parents[p].LocalPosition = new Vector3(p + frame * 0.01f, p * 0.5f, 0f);
            parents[p].LocalRotation = (frame + p) % 360;
        }
    }

    [Benchmark(Description = "move 1,000 parents, read Position of 25,000 leaves")]
    public float Positions()
    {
        MoveParents();
        float sum = 0f;
        for (int i = 0; i < leaves.Length; i++) sum += leaves[i].Position.X;
        // Returning the sum keeps the reads from being optimised away.
        return sum;
    }

    [Benchmark(Description = "move 1,000 parents, read WorldMatrix of 25,000 leaves")]
    public float Matrices()
    {
        MoveParents();
        float sum = 0f;
        for (int i = 0; i < leaves.Length; i++) sum += leaves[i].WorldMatrix.M31;
        return sum;
    }

    [Benchmark(Description = "nothing moved, read Position of 25,000 leaves")]
    public float StillPositions()
    {
        float sum = 0f;
        for (int i = 0; i < leaves.Length; i++) sum += leaves[i].Position.X;
        return sum;
    }
}
