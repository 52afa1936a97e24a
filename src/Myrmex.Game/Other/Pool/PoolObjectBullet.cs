using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Base;

namespace Myrmex.Game.Other.Pool;

/// <summary>
/// The level's one pool keeper. At the start it makes <see cref="amoutToPool"/> inactive copies of
/// each of five shot templates; a take hands out the first copy not in use, or none when all are
/// in flight (these pools never grow). A copy goes back by being switched off.
///
/// It also keeps the copies the turrets place (shots, muzzle flashes, blasts, sparks): <see cref="Reuse"/>
/// hands out one that is done, or makes a new one, so firing makes no new objects once the level has
/// as many as it ever has in flight at once.
/// </summary>
public class PoolObjectBullet : BaseComponent
{
    public static PoolObjectBullet? instance;
    public static PoolObjectBullet? Instance => instance;

    public SceneObject? bullet;
    public SceneObject? bullet_eletric;
    public SceneObject? bullet_express;
    public SceneObject? bullet_green;
    public SceneObject? bullet_plane;
    public List<SceneObject> poolObjects = new();
    public List<SceneObject> poolObjEletric = new();
    public List<SceneObject> poolObjExpress = new();
    public List<SceneObject> poolObjGreen = new();
    public List<SceneObject> poolObjPlane = new();
    public int amoutToPool = 30;
    public SceneObject? bulletHolder;

    // The reuse pools, one free list per template.
    [NotCopied] private Dictionary<SceneObject, Stack<SceneObject>> reuse = new(ReferenceEqualityComparer.Instance);

    /// <summary>Copies made by <see cref="Reuse"/> so far, all templates together.</summary>
    public int ReuseMade { get; private set; }

    public override void OnCreate()
    {
        LoadComponents();
        ResetValue();
        if (instance.Absent()) instance = this;
    }

    public override void OnBegin()
    {
        AddBulletPool(poolObjects, bullet);
        AddBulletPool(poolObjEletric, bullet_eletric);
        AddBulletPool(poolObjExpress, bullet_express);
        AddBulletPool(poolObjGreen, bullet_green);
        AddBulletPool(poolObjPlane, bullet_plane);
    }

    public virtual void AddBulletPool(List<SceneObject> listObj, SceneObject? bulletObj)
    {
        if (bulletObj is null) return;
        for (int i = 0; i < amoutToPool; i++)
        {
            var copy = Spawn(bulletObj, bulletObj.LocalPosition, bulletObj.LocalRotation);
            if (bulletHolder.Present()) copy.SetParent(bulletHolder, keepWorldPosition: true);
            copy.AddComponent<PoolMember>();
            copy.SetActive(false);
            listObj.Add(copy);
        }
    }

    public virtual SceneObject? GetPoolObjectBullet() => FirstFree(poolObjects);
    public virtual SceneObject? GetPoolObjectExpress() => FirstFree(poolObjExpress);
    public virtual SceneObject? GetPoolObjectEletric() => FirstFree(poolObjEletric);
    public virtual SceneObject? GetPoolObjectPlane() => FirstFree(poolObjPlane);
    public virtual SceneObject? GetPoolObjectGreen() => FirstFree(poolObjGreen);

    private static SceneObject? FirstFree(List<SceneObject> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (o.Present() && !o.ActiveInScene) return o;
        }
        return null;
    }

    /// <summary>A copy of <paramref name="template"/>, active, at a world point and rotation: one that is
    /// done if there is one (reset as new), else a new copy under <see cref="bulletHolder"/>.</summary>
    public SceneObject Reuse(SceneObject template, Vector3 position, float rotation = 0f)
    {
        if (!reuse.TryGetValue(template, out var free)) reuse[template] = free = new Stack<SceneObject>();
        while (free.Count > 0)
        {
            var o = free.Pop();
            if (!o.Present() || o.ActiveSelf) continue;
            o.Position = position;
            o.Rotation = rotation;
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IReusable r) r.OnReuse();
            o.SetActive(true);
            return o;
        }
        var holder = bulletHolder.Present() ? bulletHolder : null;
        var copy = Spawn(template, position, rotation, holder);
        copy.AddComponent<PoolMember>().freeList = free;
        ReuseMade++;
        return copy;
    }
}
