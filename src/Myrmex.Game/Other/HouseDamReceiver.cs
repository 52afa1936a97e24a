using Myrmex.Engine;
using Myrmex.Game.Art;
using Myrmex.Game.Damage;
using Myrmex.Game.Parent;
using Myrmex.Game.UI;

namespace Myrmex.Game.Other;

/// <summary>
/// Health of the player's home nest. Its bar shows from the first hit; any hit, even of 0 or on the
/// dead nest, makes the level non-perfect; its death freezes the level and opens game over.
/// </summary>
public class HouseDamReceiver : DamageReceiver
{
    /// <summary>True while the nest has not been hit in this level.</summary>
    public static bool checkPerfect;

    public HealthBar? health;

    public override void OnCreate()
    {
        base.OnCreate();
        checkPerfect = true;
    }

    public override void OnBegin()
    {
        if (health is null) return;
        health.MaxValue = maxHp;
        health.Value = maxHp;
    }

    public override void Deduct(float deduct)
    {
        if (!IsDead() && health is not null) health.Owner.SetActive(true);
        checkPerfect = false;
        if (isDead) return;
        if (deduct > 0f) Parent.AudioController.PlayEffect(Parent.GameSfx.BiteNest);
        hp -= deduct;
        if (hp <= 0f) hp = 0f;
        if (health is not null) health.Value = hp;
        CheckIsDead();
    }

    /// <summary>Game over goes through the panel registry, which settles the level once: after a win
    /// the nest's fall neither freezes the level nor opens game over over the win panel.</summary>
    public override void OnDead()
    {
        health?.Owner.SetActive(false);
        var popup = UIManager.Instance?.Popup;
        if (popup.Present()) popup.EndLevel(LevelEnd.GameOver);
        else if (Game is { } game) LevelSpeed.Freeze(game);
    }
}
