/*
 * Checks the prize wheel's odds, its spin from start to end, and that the wedge drawn under the
 * pointer is the piece it chose. Each test calls `Build` first, which makes the wheel in a running
 * game and hooks up callbacks that count starts and collect the pieces that ended a spin. Time
 * passes only when a test runs frames, through `SpinToEnd`, `game.Frame` or `RunSeconds`. The
 * drawing test goes further and searches the collected draw commands geometrically. xUnit creates
 * a new instance for each case, so the fields start clean.
 */
using System.Numerics;

namespace Myrmex.Engine.Tests.Wheel;

public sealed class PrizeWheelTests
{
    /// <summary>
    /// The fixed seed makes the draws repeatable, so the proportion test does not pass or fail by
    /// chance from run to run.
    /// </summary>
    private readonly GameInstance game = new(new GameOptions { Seed = 12345, EchoLog = false, ThrowHookExceptions = true });
    private PrizeWheel wheel = null!;
    private readonly List<PrizeSegment> ended = new();
    private int starts;

    private void Build(params float[] weights)
    {
        game.Scenes.Register("S", scene =>
        {
            wheel = scene.Create("Wheel").AddComponent<PrizeWheel>();
            // Each piece gets its own red value, 20 apart, which lets the drawing test recognise a
            // wedge by colour. The byte holds this up to 13 pieces (20 * 12 = 240).
            for (int i = 0; i < weights.Length; i++)
                wheel.Segments.Add(new PrizeSegment($"P{i}", 10 * i, weights[i]) { Color = new Color((byte)(20 * i), 100, 200) });
        });
        game.StartScene("S");
        // The callbacks come after the scene has started because the builder creates the wheel
        // only then.
        wheel.SetSpinStartCallback(() => starts++);
        wheel.SetSpinEndCallback(ended.Add);
    }

    private void SpinToEnd()
    {
        Assert.True(wheel.Spin());
        // A spin that never ends stops after 10,000 frames, about 167 seconds of game time, and
        // fails the assertion below instead of hanging.
        int guard = 0;
        while (wheel.IsSpinning && guard++ < 10_000) game.Frame(1f / 60f);
        Assert.False(wheel.IsSpinning);
    }

    /// <summary>
    /// Only finite, positive weights count. The first set expects shares of 0.1, 0.2, 0 and 0.7; in
    /// the last the two 0.5 entries share everything and the rest must never come up.
    /// </summary>
    public static TheoryData<float[]> WeightSets => new()
    {
        new[] { 1f, 2f, 0f, 7f },
        new[] { 0f, 0f, 5f },
        new[] { 0.5f, -3f, float.NaN, 0.5f, float.PositiveInfinity },
    };

    [Theory]
    [MemberData(nameof(WeightSets))]
    public void Pieces_come_up_in_proportion_to_their_weights(float[] weights)
    {
        Build(weights);
        wheel.SpinDuration = 0f;
        const int spins = 10_000;
        for (int i = 0; i < spins; i++) SpinToEnd();

        Assert.Equal(spins, ended.Count);
        double total = weights.Where(w => float.IsFinite(w) && w > 0).Sum();
        for (int i = 0; i < weights.Length; i++)
        {
            // Hits are counted by reference, so pieces with equal contents would still be told
            // apart.
            int hits = ended.Count(s => ReferenceEquals(s, wheel.Segments[i]));
            bool counts = float.IsFinite(weights[i]) && weights[i] > 0;
            // An uncounted piece must have exactly zero hits. The others may stray by 0.02, four
            // standard deviations at a share of one half over 10,000 spins.
            if (!counts) Assert.Equal(0, hits);
            else Assert.InRange(hits / (double)spins, weights[i] / total - 0.02, weights[i] / total + 0.02);
        }
    }

    [Fact]
    public void A_spin_asked_for_while_one_runs_is_ignored_and_the_end_comes_once()
    {
        Build(1f, 1f, 1f);
        wheel.SpinDuration = 2f;
        Assert.True(wheel.Spin());
        var chosen = wheel.ChosenSegment;
        game.RunSeconds(1f);
        Assert.False(wheel.Spin());
        Assert.Same(chosen, wheel.ChosenSegment);
        Assert.Empty(ended);

        // With the first second this makes 2.1 seconds, just past the duration of 2. The refused
        // call must have added neither a start nor an end.
        game.RunSeconds(1.1f);
        Assert.Equal(1, starts);
        Assert.Same(chosen, Assert.Single(ended));
        game.RunSeconds(1f);
        Assert.Single(ended);

        // Once stopped it spins again.
        Assert.True(wheel.Spin());
        Assert.Equal(2, starts);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(13)]
    public void Each_spin_turns_forward_through_full_turns_and_stops_with_its_piece_centred(int count)
    {
        Build(Enumerable.Repeat(1f, count).ToArray());
        wheel.SpinDuration = 3f;
        wheel.Turns = 4;
        float wedge = 360f / count;
        // Later spins start from wherever the last one stopped, so the turn count and centring are
        // checked from many resting angles.
        for (int spin = 0; spin < 12; spin++)
        {
            Assert.True(wheel.Spin());
            float prev = wheel.CurrentAngle, turned = 0f, firstStep = -1f, lastStep = 0f;
            while (wheel.IsSpinning)
            {
                game.Frame(1f / 60f);
                // The angle can wrap, so the difference is brought into 0 to 360: from 355 to 5 is
                // -350, which becomes 10. A small backward step would show up as nearly 360 and
                // fail the next assertion.
                float step = ((wheel.CurrentAngle - prev) % 360f + 360f) % 360f;
                Assert.True(step < 180f, $"stepped {step} degrees");
                if (firstStep < 0f) firstStep = step;
                lastStep = step;
                turned += step;
                prev = wheel.CurrentAngle;
            }

            Assert.Equal(wheel.ChosenIndex, wheel.SegmentUnderPointer);
            Assert.Same(wheel.Segments[wheel.ChosenIndex], ended[^1]);
            // Four full turns, plus whatever part of a fifth brings the chosen piece to the
            // pointer.
            Assert.InRange(turned, 4 * 360f, 5 * 360f);
            Assert.True(lastStep < firstStep / 10f, "eases out");
            // The pointer sees the face at -angle; that is the middle of the chosen wedge.
            float seen = ((-wheel.CurrentAngle) % 360f + 360f) % 360f;
            // With 3 pieces a wedge is 120 degrees, so index 1 has its middle at 1.5 * 120 = 180.
            Assert.Equal((wheel.ChosenIndex + 0.5f) * wedge, seen, 0.01f);
        }
    }

    [Fact]
    public void Finishing_a_spin_early_pays_out_once_on_the_chosen_piece()
    {
        Build(1f, 1f, 1f, 1f, 1f, 1f);
        // With no spin running there is nothing to finish, and the call reports that.
        Assert.False(wheel.FinishNow());
        wheel.Spin();
        game.RunSeconds(0.3f);
        Assert.True(wheel.FinishNow());
        // No frame runs between these checks and `FinishNow`, so the stop, the callback and the
        // final angle must all happen inside that call.
        Assert.False(wheel.IsSpinning);
        Assert.Same(wheel.ChosenSegment, Assert.Single(ended));
        Assert.Equal(wheel.ChosenIndex, wheel.SegmentUnderPointer);
        game.RunSeconds(5f);
        Assert.Single(ended);
    }

    [Fact]
    public void At_time_scale_zero_the_wheel_stands_still()
    {
        Build(1f, 1f, 1f, 1f);
        wheel.SpinDuration = 2f;
        wheel.Spin();
        game.RunSeconds(0.5f);
        float angle = wheel.CurrentAngle;
        game.Time.TimeScale = 0f;
        game.RunSeconds(5f);
        Assert.Equal(angle, wheel.CurrentAngle);
        Assert.True(wheel.IsSpinning);
        Assert.Empty(ended);

        game.Time.TimeScale = 1f;
        // The 5 seconds at scale zero do not count: 0.5 + 1.6 = 2.1 scaled seconds, just past the
        // duration.
        game.RunSeconds(1.6f);
        Assert.Single(ended);
    }

    public static TheoryData<float[]> Weightless => new() { Array.Empty<float>(), new[] { 0f, 0f }, new[] { -1f, float.NaN } };

    [Theory]
    [MemberData(nameof(Weightless))]
    public void A_wheel_with_no_positive_weight_logs_and_does_not_spin(float[] weights)
    {
        Build(weights);
        float angle = wheel.CurrentAngle;
        Assert.False(wheel.Spin());
        // One log line in total, so building the wheel must not log anything either.
        Assert.Single(game.Log.Lines);
        Assert.False(wheel.IsSpinning);
        Assert.Equal(0, starts);
        game.RunSeconds(5f);
        Assert.Empty(ended);
        Assert.Equal(angle, wheel.CurrentAngle);
        Assert.Null(wheel.ChosenSegment);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_drawn_wedge_under_the_pointer_is_the_chosen_piece(bool laidOut)
    {
        Build(1f, 1f, 1f, 1f, 1f);
        if (laidOut)
        {
            // Narrow, so the sides bound it.
            wheel.Place(Vector2.Zero, new Vector2(100f, 50f), new Vector2(228f, 300f));
            // The centre is that of the placed rect: 100 + 228 / 2 = 214 and 50 + 300 / 2 = 200.
            // The radius of 100 is half the width, 114, less 14.
            Assert.Equal(new Vector2(214f, 200f), wheel.Centre);
            Assert.Equal(100f, wheel.Radius, 0.01f);
        }
        else
        {
            wheel.Centre = new Vector2(400f, 300f);
            wheel.Radius = 150f;
        }
        var list = new DrawList();
        for (int spin = 0; spin < 6; spin++)
        {
            SpinToEnd();
            game.CollectDrawing(list);
            var face = FaceCommand(list);
            // The triangles are stored in the face's own space, so the screen point is carried
            // back through the inverse transform instead of moving every wedge.
            Assert.True(Matrix3x2.Invert(face.Transform, out var toFace));
            // Just below the pointer's tip, on screen.
            var local = Vector2.Transform(wheel.Centre + new Vector2(0f, -0.8f * wheel.Radius), toFace);
            var hit = face.Sprite!.Shapes.First(s => s.Kind == ShapeKind.Triangle && Inside(local, s.A, s.B, s.C));
            Assert.Equal(wheel.ChosenSegment!.Color, hit.Color);
            if (laidOut) AssertInside(list, wheel.ScreenRect);
        }
    }

    /// <summary>
    /// Requires circles, and the triangles and circles within sprites, to stay inside the rect with
    /// half a unit to spare. Other kinds of command or shape are passed over.
    /// </summary>
    private static void AssertInside(DrawList list, Vector4 rect)
    {
        void Check(Vector2 p, float r)
        {
            Assert.InRange(p.X - r, rect.X - 0.5f, rect.X + rect.Z + 0.5f);
            Assert.InRange(p.X + r, rect.X - 0.5f, rect.X + rect.Z + 0.5f);
            Assert.InRange(p.Y - r, rect.Y - 0.5f, rect.Y + rect.W + 0.5f);
            Assert.InRange(p.Y + r, rect.Y - 0.5f, rect.Y + rect.W + 0.5f);
        }
        foreach (var c in list.Screen)
        {
            if (c.Kind == DrawKind.Circle) Check(new Vector2(c.Rect.X, c.Rect.Y), c.Rect.Z);
            if (c.Kind != DrawKind.Sprite) continue;
            // The length of the transform's first row is its scale along x, whatever the rotation:
            // (1.2, 1.6) gives 2. Using it for a circle's size assumes the same scale along y.
            float scale = new Vector2(c.Transform.M11, c.Transform.M12).Length();
            foreach (var s in c.Sprite!.Shapes)
            {
                // Corners are enough for a triangle, since a rect that holds all three holds
                // everything between them.
                if (s.Kind == ShapeKind.Triangle)
                    foreach (var p in new[] { s.A, s.B, s.C }) Check(Vector2.Transform(p, c.Transform), 0f);
                else if (s.Kind == ShapeKind.Circle)
                    Check(Vector2.Transform(s.A, c.Transform), s.Size * scale);
            }
        }
    }

    private static DrawCommand FaceCommand(DrawList list)
    {
        foreach (var c in list.Screen)
            if (c.Kind == DrawKind.Sprite && c.Sprite?.Name == "PrizeWheelFace") return c;
        throw new Xunit.Sdk.XunitException("no wheel face drawn");
    }

    /// <summary>
    /// The point is inside when it lies on the same side of all three edges, in either winding; a
    /// zero, on an edge, counts as inside. For (0,0), (4,0), (0,4) the point (1,1) gives 4, 8 and
    /// 4, while (5,5) gives 20 and -24 on the first two and is outside.
    /// </summary>
    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 o, Vector2 u, Vector2 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);
        float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }
}
