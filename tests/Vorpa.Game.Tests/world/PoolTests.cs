/*
 * Tests a TransformPooler, which clones a reference object and moves the clones between a stock
 * list and a release list. The constructor wires up both parents, the reference and a callback
 * that collects new clones in _made. ReleaseObjects takes the total wanted in use, not a number to
 * add, and both lists give up objects from their end. Since the lists are live, tests copy them to
 * arrays before the next call.
 */
using System.Numerics;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.World;

public sealed class PoolTests : GameTest
{
    private readonly TransformPooler _pool;
    private readonly SceneObject _reference;
    private readonly List<Transform> _made = new();

    public PoolTests()
    {
        var root = new SceneObject("Pool");
        _pool = root.AddComponent<TransformPooler>();
        _pool.StockTransform = SceneObject.Create("Stock", root.Transform);
        _pool.ReleaseTransform = SceneObject.Create("Released", root.Transform);
        // Parent and reference stand in different places, so a clone that kept its local instead
        // of its world placement would end up at z = 50 and be noticed.
        _pool.ReleaseTransform.Transform.Position = new Vector3(0, 0, 50f);
        _reference = SceneObject.Create("Crate", root.Transform);
        _reference.Transform.Position = new Vector3(3f, 0, 0);
        _pool.Reference = _reference.Transform;
        _pool.OnNewInstance = _made.Add;
    }

    [Fact]
    public void Releasing_three_from_a_fresh_pool_makes_three_clones_in_the_order_made()
    {
        List<Transform> released = _pool.ReleaseObjects(3)!;

        Assert.Equal(3, _made.Count);
        Assert.Equal(_made, released);
        Assert.Same(_pool.ReleaseList, released);
        Assert.All(released, t =>
        {
            Assert.True(t.SceneObject.ActiveSelf);
            Assert.Same(_pool.ReleaseTransform.Transform, t.Parent);
            // Under a parent at z = 50 this means a local position of (3, 0, -50).
            Assert.Equal(new Vector3(3f, 0, 0), t.Position); // world placement kept
        });
        Assert.False(_reference.ActiveSelf);
    }

    [Fact]
    public void Asking_again_for_as_many_changes_nothing_and_asking_for_fewer_stocks_the_last()
    {
        List<Transform> released = _pool.ReleaseObjects(3)!;
        Transform[] first = released.ToArray();

        Assert.Same(released, _pool.ReleaseObjects(3));
        Assert.Equal(first, released);

        _pool.ReleaseObjects(2);
        Assert.Equal(first[..2], released);
        Transform stocked = Assert.Single(_pool.StockList);
        Assert.Same(first[2], stocked);
        Assert.False(stocked.SceneObject.ActiveSelf);
        Assert.Same(_pool.StockTransform.Transform, stocked.Parent);
        // Still three: going down to two made no new clone.
        Assert.Equal(3, _made.Count);
    }

    [Fact]
    public void Releasing_takes_the_last_objects_of_the_stock_in_their_order()
    {
        List<Transform>? handed = null;
        _pool.Initialize(4, stock => handed = stock);
        // Copied now because the release below shortens StockList itself. Of four objects 0 to 3,
        // objects 2 and 3 go out in that order and 0 and 1 remain.
        Transform[] stock = _pool.StockList.ToArray();
        Assert.Same(_pool.StockList, handed);
        Assert.All(stock, t => Assert.False(t.SceneObject.ActiveSelf));

        _pool.ReleaseObjects(2);

        Assert.Equal(stock[2..], _pool.ReleaseList);
        Assert.Equal(stock[..2], _pool.StockList);
    }

    [Fact]
    public void Returning_moves_the_last_objects_in_use_to_stock_and_zero_or_less_does_nothing()
    {
        Transform[] released = _pool.ReleaseObjects(3)!.ToArray();

        // Zero gives null instead of an empty list, and the three objects stay in use.
        Assert.Null(_pool.ReleaseObjects(0));
        _pool.ReturnObjects(0);
        _pool.ReturnObjects(-1);
        Assert.Equal(3, _pool.ReleaseList.Count);

        _pool.ReturnObjects(2);
        Assert.Equal(released[..1], _pool.ReleaseList);
        Assert.Equal(released[1..], _pool.StockList);
    }

    [Fact]
    public void An_object_put_in_stock_stays_active()
    {
        Transform[] released = _pool.ReleaseObjects(2)!.ToArray();

        // Unlike stocking through a smaller ReleaseObjects count, this moves the object between
        // lists and parents without deactivating it, so a caller who wants it hidden must do that.
        _pool.PutObjectInStock(released[0]);

        Assert.Equal(released[1..], _pool.ReleaseList);
        Assert.Same(released[0], Assert.Single(_pool.StockList));
        Assert.True(released[0].SceneObject.ActiveSelf);
        Assert.Same(_pool.StockTransform.Transform, released[0].Parent);
    }

    [Fact]
    public void The_reference_is_hidden_when_the_pool_first_runs()
    {
        // No pool method is called here: a single frame is enough to hide the reference, and doing
        // so makes no clones.
        Host.RunFrames(1);
        Assert.False(_reference.ActiveSelf);
        Assert.Empty(_pool.StockList);
    }
}
