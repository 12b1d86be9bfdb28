using System.Collections;
using System.Numerics;
using Lumera.Engine;
using Lumera.Game.Framework;

namespace Lumera.Game.Haircut;

/// <summary>The scene's ring of falling-hair effects: copies are handed out in turn and taken back after their time.</summary>
public class ObjectPooling : Component
{
    public static ObjectPooling? instance;

    public SceneObject? PoolTemplate;
    public int poolCapacity;
    public int curIndex;
    public List<Transform> clone = new();
    private bool _warned;

    static ObjectPooling() => GameStatics.Register(typeof(ObjectPooling), () => instance = null);

    /// <summary>The registered pool if it is alive, else none.</summary>
    public static ObjectPooling? Live => instance is { IsDestroyed: false, Owner.IsDestroying: false } ? instance : null;

    /// <summary><paramref name="own"/> while it lives; a pool that gave way to the registered one hands its work to that one.</summary>
    public static ObjectPooling? OrRegistered(ObjectPooling? own) => own is { IsDestroyed: false, Owner.IsDestroying: false } ? own : Live;

    protected override void OnAwake()
    {
        if (Live is null) instance = this;
        else if (Live != this) SceneObject.Destroy(Owner);
    }

    protected override void OnStart()
    {
        clone = new List<Transform>();
        curIndex = 0;
        GeneratePool();
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public void GeneratePool()
    {
        if (PoolTemplate is null) return;
        for (int i = 0; i < poolCapacity; i++)
        {
            var copy = SceneObject.Copy(PoolTemplate, Transform);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalRotation = Quaternion.Identity;
            copy.SetActive(false);
            clone.Add(copy.Transform);
        }
    }

    /// <summary>Hands out the next copy at the given place, to be taken back after <paramref name="timeToRemit"/> seconds.</summary>
    public void GenerateNext(Vector3 position, Quaternion rotation, Transform? parent, float timeToRemit)
    {
        if (poolCapacity <= 0 || clone.Count == 0)
        {
            if (!_warned) Log.Warning("ObjectPooling: the pool holds no effects (poolCapacity " + poolCapacity + ")");
            _warned = true;
            return;
        }
        if (curIndex >= clone.Count) curIndex = 0;
        int index = curIndex;
        var copy = clone[index];
        copy.SetParent(parent);
        copy.Position = position;
        copy.Rotation = rotation;
        copy.Owner.SetActive(true);
        curIndex++;
        if (curIndex >= poolCapacity) curIndex = 0;
        StartRoutine(RemitPoolObject(index, timeToRemit));
    }

    private IEnumerator RemitPoolObject(int index, float timeToRemit)
    {
        yield return new WaitSeconds(timeToRemit);
        var copy = clone[index];
        copy.Owner.SetActive(false);
        copy.SetParent(Transform);
    }
}
