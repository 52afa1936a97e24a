using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Damage;
using Myrmex.Game.Other.Pool;
using Myrmex.Game.Parent;
using Myrmex.Game.Prefabs;
using Myrmex.Game.Sound;

namespace Myrmex.Game.Tests.Weapon;

/// <summary>A bug that stands still and counts its hits; it dies (switches off) at 0.</summary>
public sealed class TargetBug : DamageReceiver
{
    public int hits;
    public override void Deduct(float deduct)
    {
        hits++;
        base.Deduct(deduct);
    }
    public override void OnDead() => Owner.SetActive(false);
}

/// <summary>
/// An empty field with the audio controller and, when asked, the pool keeper: turrets, saws and
/// standing bugs are placed by the tests. Frames are 0.02 s, one physics step each.
/// </summary>
public abstract class WeaponLab : GameTestBase
{
    protected const float Step = 0.02f;
    protected GameInstance Game = null!;
    protected RecordingAudioBackend Device = null!;
    protected PoolObjectBullet? Pool;

    protected void Start(SceneObject? pooledShot = null, int poolSize = 30)
    {
        Game = NewGame();
        Device = new RecordingAudioBackend();
        Game.Audio.SetBackend(Device);
        Game.Scenes.Register("WeaponLab", scene =>
        {
            var obj = scene.Create(nameof(AudioController));
            var audio = obj.AddComponent<AudioController>();
            audio.sfxSourse = scene.Create("Sfx", obj).AddComponent<AudioSource>();
            audio.weaponSound = GameSounds.WeaponShot;
            audio.weaponSound1 = GameSounds.WeaponVolley;
            audio.weaponSound2 = GameSounds.WeaponRocket;
            if (pooledShot is null) return;
            var keeper = scene.Create(nameof(PoolObjectBullet)).AddComponent<PoolObjectBullet>();
            keeper.bullet = pooledShot;
            keeper.amoutToPool = poolSize;
            keeper.bulletHolder = scene.Create("BulletParent");
        });
        Game.StartScene("WeaponLab");
        Frames(1);
        Pool = PoolObjectBullet.Instance;
    }

    protected void Frames(int n) => Game.RunFrames(n, Step);

    protected SceneObject Place(SceneObject template, Vector2 at) => Game.Spawn(template, new Vector3(at, 0f));

    protected SceneObject Bug(Vector2 at, float hp = 1000f, string name = "bug")
    {
        var bug = new SceneObject(name) { Tag = "Enemy", LocalPosition = new Vector3(at, 0f) };
        bug.AddComponent<CircleCollider>().Radius = 0.3f;
        var r = bug.AddComponent<TargetBug>();
        r.maxHp = hp;
        Game.Scene!.Add(bug);
        return bug;
    }

    protected static int Hits(SceneObject bug) => bug.GetComponent<TargetBug>()!.hits;

    protected int Plays(string clip) => Device.Plays.Count(p => p.Clip == clip);

    protected int Count(string name) => Game.Scene!.AllObjects().Count(o => o.Name == name && !o.IsDestroyed);

    protected int CountActive(string name) => Game.Scene!.AllObjects().Count(o => o.Name == name && o.ActiveInScene);

    /// <summary>A turret row with a far reach and the given timing, so tests control the pattern.</summary>
    protected static TurretRow Row(TurretRow row, int muzzles, float delay, float range = 4f) =>
        row with { Muzzles = muzzles, ShootDelay = delay, Range = range };
}
