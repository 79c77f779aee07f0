/*
 * Exercises object pools at three levels: PoolMa's pools looked up by name, a SceneObjectPool used
 * directly, and a Pool that holds plain values. Objects go in through Recycle and come back
 * through Spawn, last in first out. PoolMa is static, so the tests that use it clear it at both
 * ends, with a Stage open for the nodes.
 */
using CobbleRoll.Tests.Engine;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Core;

public sealed class PoolTests
{
    sealed class Coin : Component, IPoolObjectBase
    {
        public int inits, uninits;

        public void PoolInitObject() => inits++;

        public void PoolUnInitObject() => uninits++;
    }

    [Fact]
    public void A_named_pool_copies_its_template_parks_recycled_objects_and_hands_back_the_last()
    {
        using var stage = new Stage();
        PoolMa.Clear();
        var template = Node.Create("Coin");
        template.AddComponent<Coin>();
        PoolMa.PrepareObj("coin", template);
        Assert.NotNull(stage.World.Find("coinPool"));

        var made = Enumerable.Range(0, 3).Select(_ => PoolMa.SpawnObj("coin")!).ToList();
        Assert.All(made, node => Assert.NotSame(template, node));
        foreach (var node in made)
            PoolMa.RecycleObj("coin", node);
        // The second recycle of a parked node must change nothing: the count stays 3 and its
        // uninits stays 1.
        PoolMa.RecycleObj("coin", made[2]);
        Assert.Equal(3, PoolMa.HasCount("coin"));
        Assert.All(made, node => Assert.Equal("coinPool", node.Parent!.Name));
        Assert.All(made, node => Assert.False(node.ActiveSelf));
        Assert.Equal(1, made[2].GetComponent<Coin>()!.uninits);

        var again = PoolMa.SpawnObj("coin")!;
        Assert.Same(made[2], again);
        // A spawned node comes back inactive although PoolInitObject has run, so the caller has to
        // switch it on.
        Assert.False(again.ActiveSelf);
        Assert.Equal(1, again.GetComponent<Coin>()!.inits);

        // Two coins are still parked, yet the typed call answers null: the name alone does not
        // reach the pool of nodes.
        Assert.Null(PoolMa.SpawnObj<Coin>("coin"));
        Assert.Equal(0, PoolMa.HasCount("never"));
        Assert.False(PoolMa.dic.ContainsKey("never"));

        PoolMa.Clear();
        // Clear's destruction takes effect with the next frame; the template is not the pool's to
        // destroy and survives.
        stage.Frames();
        Assert.Null(PoolMa.SpawnObj("coin"));
        Assert.Null(stage.World.Find("coinPool"));
        Assert.True(made[0].IsDestroyed);
        Assert.False(template.IsDestroyed);
    }

    [Fact]
    public void Recycling_under_a_new_name_keeps_the_type_name_and_a_lost_holder_destroys()
    {
        using var stage = new Stage();
        PoolMa.Clear();
        var stray = Node.Create("Stray");
        PoolMa.RecycleObj("loose", stray);
        // Without PrepareObj the holder is named after the pooled type, not "loosePool".
        Assert.Equal(typeof(Transform).FullName, stray.Parent!.Name);
        Assert.Null(PoolMa.SpawnObj("empty"));

        var pool = new SceneObjectPool<Transform>();
        Assert.Null(pool.Spawn());
        Node.DestroyImmediate(pool.root);
        var other = Node.Create("Other");
        // With its root gone the pool has nowhere to park the object, so it destroys it and counts
        // nothing.
        pool.Recycle(other.Transform);
        stage.Frames();
        Assert.True(other.IsDestroyed);
        Assert.Equal(0, pool.HasCount());
        PoolMa.Clear();
    }

    [Fact]
    public void A_plain_pool_holds_each_object_once()
    {
        var pool = new Pool<string>();
        pool.Recycle("a");
        pool.Recycle("a");
        pool.Recycle(null);
        pool.Recycle("b");
        Assert.Equal(2, pool.HasCount());
        Assert.Equal("b", pool.Spawn());
        Assert.Equal("a", pool.Spawn());
        Assert.Null(pool.Spawn());
    }
}
