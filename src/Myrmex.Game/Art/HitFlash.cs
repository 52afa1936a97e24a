using System.Numerics;
using Myrmex.Engine;

namespace Myrmex.Game.Art;

/// <summary>
/// Lays the white silhouette of its object's picture over it on the frame a hit lands, so every hit
/// reads even in a crowd. The silhouettes are made once per picture (<see cref="CombatArt.Silhouette"/>).
/// </summary>
public sealed class HitFlash : Renderer
{
    private SpriteRenderer? source;
    private Sprite? lastPicture, lastWhite;
    private long frame = -1;

    /// <summary>The frame of the latest hit; -1 before any.</summary>
    public long FlashFrame => frame;

    /// <summary>Whether the flash shows on the frame being drawn.</summary>
    public bool Showing => Game is { } game && game.Time.FrameCount == frame;

    public override void OnActivate()
    {
        source ??= Owner.GetComponent<SpriteRenderer>();
        frame = -1;
    }

    /// <summary>A hit landed: the flash shows this frame.</summary>
    public void Flash()
    {
        if (Game is { } game) frame = game.Time.FrameCount;
    }

    public override void Draw(DrawList list) => Draw(list, Owner.WorldMatrix);

    public override void Draw(DrawList list, in Matrix3x2 world)
    {
        if (!Showing || source?.Sprite is not { } picture) return;
        if (!ReferenceEquals(picture, lastPicture))
        {
            lastPicture = picture;
            lastWhite = CombatArt.Silhouette(picture);
        }
        var m = world;
        if (source.FlipX) m = Matrix3x2.CreateScale(-1f, 1f) * m;
        list.AddWorldSprite(lastWhite!, m, Color.White, source.SortingLayer, source.Order + 1);
    }
}
