using System.Numerics;

namespace Myrmex.Engine;

public enum DrawKind
{
    /// <summary>A sprite's shapes through <see cref="DrawCommand.Transform"/>.</summary>
    Sprite,
    /// <summary>A filled rectangle <see cref="DrawCommand.Rect"/> (screen space), corner radius in Thickness.</summary>
    Rect,
    /// <summary>A rectangle outline, line width in Thickness.</summary>
    RectOutline,
    /// <summary>Text inside <see cref="DrawCommand.Rect"/>, aligned by Align, height FontSize.</summary>
    Text,
    /// <summary>A filled circle at Rect.X/Y with radius Rect.Z.</summary>
    Circle,
    /// <summary>A line from Rect.X/Y to Rect.Z/W (screen space), width in Thickness.</summary>
    Line,
}

public enum TextAlign { Left, Center, Right }

/// <summary>One thing to draw. World commands use world units; screen commands use the UI's
/// reference resolution (1280×720, origin top left), which the host scales to the window.</summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Sprite? Sprite;
    public Matrix3x2 Transform;
    public Color Color;
    /// <summary>x, y, width, height.</summary>
    public Vector4 Rect;
    public string? Text;
    public float FontSize;
    public float Thickness;
    public TextAlign Align;
    public int Layer;
    public int Order;
}

/// <summary>
/// What one frame draws: the world (sorted by layer, then order, then submission) and the screen
/// overlay (in submission order: later is on top). Reused from frame to frame.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] world = new DrawCommand[256];
    private DrawCommand[] screen = new DrawCommand[256];
    private int worldCount;
    private int screenCount;
    // Entries of the last frame past this frame's count still hold references until the sort.
    private int staleWorld;
    private int staleScreen;

    // PERF: the world is sorted over entry indices by a compact (layer, order) key, never moving the
    // 88-byte entries. A frame holds few distinct keys (thousands of footprints share one), so each
    // entry gets the number of its key's bucket as it comes in and one stable counting pass orders
    // them; submission order breaks ties without being stored. Past MaxBuckets distinct keys, a
    // stable radix sort on the keys themselves takes over.
    private const int MaxBuckets = 1024;
    private const int TableSize = MaxBuckets * 2;
    private ulong[] keys = new ulong[256];
    private int[] bucketOf = new int[256];
    private readonly ulong[] bucketKeys = new ulong[MaxBuckets];
    private readonly ulong[] sortedBucketKeys = new ulong[MaxBuckets];
    private readonly int[] bucketStart = new int[MaxBuckets];
    private readonly int[] bucketRank = new int[MaxBuckets];
    private readonly int[] table = new int[TableSize];
    private int bucketCount;
    private bool tooManyKeys;
    private ulong lastKey;
    private int lastBucket = -1;
    private int[] order = new int[256];
    private int[] orderScratch = new int[256];
    private ulong[] keyScratch = new ulong[256];
    private ulong[] keySpare = new ulong[256];
    private readonly int[] counts = new int[8 * 256];
    private bool sorted = true;

    public Color Background { get; set; } = new(30, 30, 30);

    /// <summary>The world entries in drawing order.</summary>
    public WorldCommands World
    {
        get
        {
            if (!sorted) SortWorld();
            return new WorldCommands(world.AsSpan(0, worldCount), order.AsSpan(0, worldCount));
        }
    }

    public ReadOnlySpan<DrawCommand> Screen => screen.AsSpan(0, screenCount);

    public void Clear()
    {
        // The entries are overwritten by the next frame; what it leaves over is dropped when the
        // world is sorted, so a reused list keeps nothing alive.
        staleWorld = Math.Max(staleWorld, worldCount);
        staleScreen = Math.Max(staleScreen, screenCount);
        worldCount = 0;
        screenCount = 0;
        if (bucketCount > 0) Array.Clear(table);
        bucketCount = 0;
        tooManyKeys = false;
        lastBucket = -1;
        sorted = true;
    }

    public void AddWorld(in DrawCommand command)
    {
        ref var slot = ref NextWorld(command.Layer, command.Order);
        slot = command;
    }

    /// <summary>Adds a world sprite, written straight into its slot.</summary>
    public void AddWorldSprite(Sprite sprite, in Matrix3x2 transform, Color color, int layer, int order)
    {
        ref var slot = ref NextWorld(layer, order);
        slot.Kind = DrawKind.Sprite;
        slot.Sprite = sprite;
        slot.Transform = transform;
        slot.Color = color;
        slot.Rect = default;
        slot.Text = null;
        slot.FontSize = 0f;
        slot.Thickness = 0f;
        slot.Align = default;
        slot.Layer = layer;
        slot.Order = order;
    }

    private ref DrawCommand NextWorld(int layer, int order)
    {
        if (worldCount == world.Length) Grow();
        int i = worldCount++;
        ulong key = Key(layer, order);
        keys[i] = key;
        if (key != lastKey || lastBucket < 0)
        {
            lastKey = key;
            lastBucket = Bucket(key);
        }
        bucketOf[i] = lastBucket;
        sorted = false;
        return ref world[i];
    }

    /// <summary>The bucket of a key, opened on first sight; -1 once there are too many.</summary>
    private int Bucket(ulong key)
    {
        if (tooManyKeys) return -1;
        int slot = (int)((key * 0x9E3779B97F4A7C15UL) >> 53) & (TableSize - 1);
        while (true)
        {
            int held = table[slot];
            if (held == 0) break;
            if (bucketKeys[held - 1] == key) return held - 1;
            slot = (slot + 1) & (TableSize - 1);
        }
        if (bucketCount == MaxBuckets)
        {
            tooManyKeys = true;
            return -1;
        }
        bucketKeys[bucketCount] = key;
        table[slot] = ++bucketCount;
        return bucketCount - 1;
    }

    public void AddScreen(in DrawCommand command)
    {
        if (screenCount == screen.Length) Array.Resize(ref screen, screen.Length * 2);
        screen[screenCount++] = command;
    }

    public void AddScreenRect(Vector4 rect, Color color, float corner = 0f) =>
        AddScreen(new DrawCommand { Kind = DrawKind.Rect, Rect = rect, Color = color, Thickness = corner });

    public void AddScreenText(Vector4 rect, string text, float size, Color color, TextAlign align = TextAlign.Center) =>
        AddScreen(new DrawCommand { Kind = DrawKind.Text, Rect = rect, Text = text, FontSize = size, Color = color, Align = align });

    private void Grow()
    {
        int n = world.Length * 2;
        Array.Resize(ref world, n);
        Array.Resize(ref keys, n);
        Array.Resize(ref bucketOf, n);
        order = new int[n];
        orderScratch = new int[n];
        keyScratch = new ulong[n];
        keySpare = new ulong[n];
    }

    /// <summary>Signed layer and order, flipped into unsigned halves that compare as the ints do.</summary>
    private static ulong Key(int layer, int order) =>
        (ulong)(uint)(layer ^ int.MinValue) << 32 | (uint)(order ^ int.MinValue);

    internal void SortWorld()
    {
        sorted = true;
        DropStale();
        int n = worldCount;
        if (n < 2)
        {
            if (n == 1) this.order[0] = 0;
            return;
        }
        if (tooManyKeys)
        {
            RadixSort(n);
            return;
        }

        // Buckets in key order (there are few), then each entry to its bucket's next place. The
        // buckets keep their numbers, so entries added after this sort still find theirs.
        int k = bucketCount;
        var rank = bucketRank;
        for (int b = 0; b < k; b++) rank[b] = b;
        Array.Copy(bucketKeys, sortedBucketKeys, k);
        Array.Sort(sortedBucketKeys, rank, 0, k);
        var start = bucketStart;
        Array.Clear(start, 0, k);
        var bucketOf = this.bucketOf;
        for (int i = 0; i < n; i++) start[bucketOf[i]]++;
        int sum = 0;
        for (int r = 0; r < k; r++)
        {
            int b = rank[r];
            int c = start[b];
            start[b] = sum;
            sum += c;
        }
        var order = this.order;
        for (int i = 0; i < n; i++) order[start[bucketOf[i]]++] = i;
    }

    private void DropStale()
    {
        if (staleWorld > worldCount) Array.Clear(world, worldCount, staleWorld - worldCount);
        if (staleScreen > screenCount) Array.Clear(screen, screenCount, staleScreen - screenCount);
        staleWorld = worldCount;
        staleScreen = screenCount;
    }

    /// <summary>Stable least-significant-byte-first radix sort of the keys, carrying the indices.</summary>
    private void RadixSort(int n)
    {
        var order = this.order;
        for (int i = 0; i < n; i++) order[i] = i;
        var keys = this.keys;
        // One pass counts all eight bytes; a byte every entry shares needs no pass of its own.
        var counts = this.counts;
        Array.Clear(counts);
        for (int i = 0; i < n; i++)
        {
            ulong key = keys[i];
            for (int b = 0; b < 8; b++) counts[b * 256 + (int)((key >> (b * 8)) & 0xFF)]++;
        }
        // The entries' own keys stay put for entries added after this sort.
        Array.Copy(keys, keyScratch, n);
        ulong[] srcKeys = keyScratch, dstKeys = keySpare;
        int[] srcOrder = order, dstOrder = orderScratch;
        for (int b = 0; b < 8; b++)
        {
            var bucket = counts.AsSpan(b * 256, 256);
            int shift = b * 8;
            if (bucket[(int)((srcKeys[0] >> shift) & 0xFF)] == n) continue;
            int sum = 0;
            for (int v = 0; v < 256; v++)
            {
                int c = bucket[v];
                bucket[v] = sum;
                sum += c;
            }
            for (int i = 0; i < n; i++)
            {
                ulong key = srcKeys[i];
                int at = bucket[(int)((key >> shift) & 0xFF)]++;
                dstKeys[at] = key;
                dstOrder[at] = srcOrder[i];
            }
            (srcKeys, dstKeys) = (dstKeys, srcKeys);
            (srcOrder, dstOrder) = (dstOrder, srcOrder);
        }
        this.order = srcOrder;
        orderScratch = dstOrder;
    }
}

/// <summary>The world entries of a <see cref="DrawList"/> in drawing order.</summary>
public readonly ref struct WorldCommands
{
    private readonly ReadOnlySpan<DrawCommand> items;
    private readonly ReadOnlySpan<int> order;

    internal WorldCommands(ReadOnlySpan<DrawCommand> items, ReadOnlySpan<int> order)
    {
        this.items = items;
        this.order = order;
    }

    public int Length => order.Length;

    public ref readonly DrawCommand this[int index] => ref items[order[index]];

    public Enumerator GetEnumerator() => new(this);

    public ref struct Enumerator
    {
        private readonly WorldCommands commands;
        private int index;

        internal Enumerator(WorldCommands commands)
        {
            this.commands = commands;
            index = -1;
        }

        public bool MoveNext() => ++index < commands.Length;

        public readonly ref readonly DrawCommand Current => ref commands[index];
    }
}

/// <summary>A component that puts something into the frame's draw list.</summary>
public abstract class Renderer : Component
{
    /// <summary>Called once per frame for a live renderer, in scene order.</summary>
    public abstract void Draw(DrawList list);

    /// <summary>The same, with the owner's world matrix already worked out by the frame's walk.</summary>
    public virtual void Draw(DrawList list, in Matrix3x2 world) => Draw(list);
}

/// <summary>Draws a procedural sprite at its object's world transform.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public int SortingLayer { get; set; }
    public int Order { get; set; }
    public bool FlipX { get; set; }

    /// <summary>World bounds of the sprite: centre and size (the sprite's box times the object's scale).</summary>
    public (Vector2 Centre, Vector2 Size) Bounds
    {
        get
        {
            var p = Owner.Position;
            var s = Owner.LossyScale;
            var size = Sprite?.Size ?? Vector2.Zero;
            return (new Vector2(p.X, p.Y), new Vector2(MathF.Abs(size.X * s.X), MathF.Abs(size.Y * s.Y)));
        }
    }

    public override void Draw(DrawList list) => Draw(list, Owner.WorldMatrix);

    public override void Draw(DrawList list, in Matrix3x2 world)
    {
        if (Sprite is null || Color.A == 0) return;
        var m = world;
        if (FlipX) m = Matrix3x2.CreateScale(-1f, 1f) * m;
        list.AddWorldSprite(Sprite, m, Color, SortingLayer, Order);
    }
}
