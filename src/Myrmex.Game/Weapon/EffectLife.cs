using Myrmex.Engine;
using Myrmex.Game.Base;
using Myrmex.Game.Other.Pool;

namespace Myrmex.Game.Weapon;

/// <summary>
/// A flash, spark or blast picture that ends itself: over <see cref="life"/> seconds it grows from
/// <see cref="startScale"/> to <see cref="endScale"/> and fades, then it is done (back to its pool,
/// or out of the scene).
/// </summary>
public class EffectLife : BaseComponent
{
    public float life = 0.2f;
    public float startScale = 1f;
    public float endScale = 1f;
    public SpriteRenderer? sprite;
    private float age;
    private Color tint = Color.White;

    public override void LoadComponents()
    {
        if (sprite.Present()) return;
        sprite = GetComponentInChildren<SpriteRenderer>();
        if (sprite is not null) tint = sprite.Color;
    }

    public override void OnActivate()
    {
        age = 0f;
        Show(0f);
    }

    public override void Tick()
    {
        age += LiveGame.Time.DeltaTime;
        if (age >= life)
        {
            PoolMember.Finish(Owner);
            return;
        }
        Show(age / life);
    }

    private void Show(float t)
    {
        float s = startScale + (endScale - startScale) * t;
        Owner.LocalScale = new System.Numerics.Vector3(s, s, 1f);
        if (sprite is not null) sprite.Color = new Color(tint.R, tint.G, tint.B, (byte)(tint.A * (1f - t * t)));
    }
}
