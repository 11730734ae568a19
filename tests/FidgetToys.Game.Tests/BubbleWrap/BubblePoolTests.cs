/*
 * Checks how ObjectPooling hands out, grows and refills its lists of bubbles, and which warnings
 * it logs when it cannot supply one. The constructor loads a scene holding one pool that knows a
 * single template, and each test then fills it by hand to the size it needs. GetPooledObject only
 * finds or makes a bubble, while UsePooledObject also switches it on.
 */
using FidgetToys.Game.Toys.PopTap.BubbleWrap;
using FidgetToys.Platform;
using Object = FidgetToys.Platform.Object;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Game.Tests.BubbleWrap;

[Collection("Host")]
public sealed class BubblePoolTests : IDisposable
{
    readonly TestHost _t = new();
    readonly ObjectPooling _pool;
    readonly Prefab _kept = new("Kept", () => new GameObject("Kept bubble"));
    readonly Prefab _unknown = new("Unknown", () => new GameObject("Unknown bubble"));

    public BubblePoolTests()
    {
        // A readonly field cannot be assigned inside a lambda, so a local carries the pool out of
        // the scene builder.
        ObjectPooling pool = null!;
        _t.Scene("Pool", _ =>
        {
            pool = new GameObject("Pool").AddComponent<ObjectPooling>();
            pool.prefabs = new[] { _kept };
            // Turned off so that the lists hold only what a test puts there.
            pool.fillOnStart = false;
        });
        _t.Load("Pool");
        _pool = pool;
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Looks the list up on each use, because InstantiateObjects puts a new list in its place.
    /// </summary>
    List<GameObject> Kept => _pool.objectPools[_kept];

    [Fact]
    public void A_template_without_a_pool_logs_both_warnings_and_activates_nothing()
    {
        _pool.UsePooledObject(_unknown);
        Assert.Equal(new[] { ObjectPooling.NotInPoolWarning, ObjectPooling.LimitWarning }, _t.Warnings);
        Assert.DoesNotContain(Object.FindObjectsOfType<Transform>(true), t => t.name == "Unknown bubble");
    }

    [Fact]
    public void A_full_pool_with_every_bubble_in_use_logs_only_the_limit_warning()
    {
        _pool.InstantiateObjects(_pool.maxPoolSize);
        // Each call switches on one more free bubble, so afterwards none is left.
        for (int i = 0; i < _pool.maxPoolSize; i++) _pool.UsePooledObject(_kept);
        Assert.Empty(_t.Warnings);
        Assert.All(Kept, o => Assert.True(o.activeSelf));

        _pool.UsePooledObject(_kept);
        Assert.Equal(new[] { ObjectPooling.LimitWarning }, _t.Warnings);
        Assert.Equal(_pool.maxPoolSize, Kept.Count);
    }

    [Fact]
    public void The_earliest_free_bubble_is_handed_out_not_the_one_returned_last()
    {
        _pool.InstantiateObjects(3);
        for (int i = 0; i < 3; i++) _pool.UsePooledObject(_kept);
        // Bubble 2 goes back before bubble 0, so a queue in order of return would hand out bubble
        // 2. The pool goes by place in its list.
        _pool.ReturnToPool(Kept[2]);
        _pool.ReturnToPool(Kept[0]);

        Assert.Same(Kept[0], _pool.GetPooledObject(_kept));
    }

    [Fact]
    public void A_busy_pool_below_its_limit_grows_by_one_switched_off_bubble()
    {
        _pool.InstantiateObjects(2);
        for (int i = 0; i < 2; i++) _pool.UsePooledObject(_kept);

        var made = _pool.GetPooledObject(_kept);
        Assert.NotNull(made);
        Assert.False(made!.activeSelf);
        Assert.Equal(3, Kept.Count);
        // The new bubble joins the end of the list, leaving the existing ones in their places.
        Assert.Same(made, Kept[2]);
    }

    [Fact]
    public void Filling_again_replaces_a_templates_list()
    {
        _pool.InstantiateObjects(4);
        var first = Kept;
        _pool.InstantiateObjects(2);
        Assert.NotSame(first, Kept);
        Assert.Equal(2, Kept.Count);
    }
}
