/*
 * Pins down how ResourceManager builds, grows, refills and clears its pools. A pool is found by
 * its resource path or its template's name and keeps its objects under a root node below the
 * manager. Taking an object activates it and raises the in-use count; returning it resets and
 * deactivates it and puts it back under the root. The tests follow that cycle through IdleCount,
 * ObjectsInUse and the node tree. Log capture is switched on around each test for the one that
 * reads the log.
 */
using System.Numerics;
using Trel.Platform.Diagnostics;
using Trel.Platform.Scene;
using Trel.Tests.TestSupport;

namespace Trel.Tests.Pools;

[Collection("World")]
public sealed class ResourceManagerTests : IDisposable
{
    private readonly TestWorld world = new();

    public ResourceManagerTests()
    {
        Log.Capture = true;
        // Drops lines captured earlier, which could otherwise satisfy a search of the log.
        Log.ClearCaptured();
    }

    public void Dispose()
    {
        Log.Capture = false;
        world.Dispose();
    }

    /// <summary>Counts its own lifecycle calls (a copy starts from zero).</summary>
    public sealed class CountingPoolObject : PoolObject
    {
        public int Inits { get; private set; }

        public int Resets { get; private set; }

        public override void Init() => Inits++;

        public override void Reset() => Resets++;

        /// <summary>
        /// Called on the copy, so the counts a test reads hold only calls made on that object and
        /// none made on its source.
        /// </summary>
        protected override void OnCloned(Component source)
        {
            Inits = 0;
            Resets = 0;
        }
    }

    /// <summary>
    /// The name matters, because the pool made from a template is looked up by it. The child makes
    /// each copy a small tree, not a single node.
    /// </summary>
    private static Node Template(string name)
    {
        Node t = Engine.CreateNode(name);
        Engine.CreateNode("child", t);
        return t;
    }

    [Fact]
    public void A_path_pool_made_on_first_take_holds_autoCreate_plus_one_and_hands_out_an_active_object()
    {
        Node? obj = ResourceManager.Instance.GetObjectFromPool("Prefab/cell_break_3", true, 10);

        Pool pool = ResourceManager.Instance.FindPool("Prefab/cell_break_3")!;
        Assert.NotNull(obj);
        Assert.True(obj!.ActiveInHierarchy);
        Assert.Equal("Prefab/cell_break_3", obj.Name);
        Assert.Same(pool.RootObj, obj.Parent);
        // autoCreate 10 makes 11 objects, and the one handed out leaves 10 idle.
        Assert.Equal((10, 1), (pool.IdleCount, pool.ObjectsInUse));
        Assert.Equal("Prefab/cell_break_3Pool", pool.RootObj.Name);
        Assert.False(obj.GetComponent<PoolObject>()!.IsPooled);

        Node manager = ResourceManager.Instance.Node;
        Assert.Equal("ResourceManager", manager.Name);
        Assert.Same(manager, pool.RootObj.Parent);
        Assert.Equal(new Vector3(10000f), manager.Transform.Position);
        Assert.True(manager.SurvivesSceneLoad);
        for (int i = 0; i < pool.RootObj.ChildCount; i++)
        {
            Node idle = pool.RootObj.GetChild(i);
            // Both sides agree only if the taken object is active and its idle siblings are not.
            Assert.Equal(idle != obj, !idle.ActiveSelf);
        }
    }

    /// <summary>
    /// A pool starts with size + 1 objects, and size 0 behaves like 1. A take that finds fewer than
    /// two idle grows the pool first. DOUBLE with size 3 starts at 4; three takes leave 1, so the
    /// fourth adds 4 more and hands one out: 4 idle, 4 in use. INCREMENT adds one at a time, so
    /// size 3 with five takes ends with 1 idle and 5 in use.
    /// </summary>
    [Theory]
    [InlineData(PoolInflationType.INCREMENT, 1, 0, 2, 0)]
    [InlineData(PoolInflationType.INCREMENT, 1, 1, 1, 1)]
    [InlineData(PoolInflationType.INCREMENT, 1, 2, 1, 2)]
    [InlineData(PoolInflationType.INCREMENT, 0, 0, 2, 0)]
    [InlineData(PoolInflationType.INCREMENT, 3, 5, 1, 5)]
    [InlineData(PoolInflationType.DOUBLE, 3, 3, 1, 3)]
    [InlineData(PoolInflationType.DOUBLE, 3, 4, 4, 4)]
    [InlineData(PoolInflationType.DOUBLE, 1, 2, 2, 2)]
    public void Pools_grow_only_when_fewer_than_two_are_idle_and_keep_one_idle(PoolInflationType type, int size, int takes, int idle, int inUse)
    {
        Node template = Template("tile");
        ResourceManager.Instance.InitPool("tile", size, type, null, template);
        Pool pool = ResourceManager.Instance.FindPool("tile")!;
        for (int i = 0; i < takes; i++)
        {
            // The pool already exists, so an autoCreate of 0 does not matter here.
            Assert.NotNull(ResourceManager.Instance.GetObjectFromPool("tile", true, 0));
        }
        Assert.Equal((idle, inUse), (pool.IdleCount, pool.ObjectsInUse));
        // Taken objects stay under the root until a caller moves them, so its children are the
        // idle and the used ones together.
        Assert.Equal(idle + inUse, pool.RootObj.ChildCount);
    }

    [Fact]
    public void Returned_objects_are_reset_deactivated_and_handed_out_again()
    {
        Node template = Template("cell");
        Node a = ResourceManager.Instance.Get(template, true, 10)!;
        Node elsewhere = Engine.CreateNode("board");
        // Moved away and shifted, so that the return has to change the parent while leaving the
        // local position as it was.
        a.SetParent(elsewhere);
        a.Transform.LocalPosition = new Vector3(3f, 4f, 0f);

        ResourceManager.Instance.ReturnObjectToPool(a);
        Pool pool = ResourceManager.Instance.FindPool("cell")!;
        Assert.False(a.ActiveSelf);
        Assert.Same(pool.RootObj, a.Parent);
        Assert.Equal(new Vector3(3f, 4f, 0f), a.Transform.LocalPosition);
        Assert.True(a.GetComponent<PoolObject>()!.IsPooled);
        Assert.Equal((11, 0), (pool.IdleCount, pool.ObjectsInUse));

        // Ten other objects are idle as well, so getting this one shows that the last one returned
        // is the first one out.
        Assert.Same(a, ResourceManager.Instance.Get(template, true, 10));
    }

    [Fact]
    public void Returning_twice_keeps_one_idle_copy_but_lowers_the_count_twice()
    {
        Node template = Template("coin");
        Node a = ResourceManager.Instance.Get(template, true, 1)!;
        // A second object is out, so the count starts at 2. The first return lowers it to 1 and
        // the repeated one to 0, while the idle objects gain only one.
        ResourceManager.Instance.Get(template, true, 1);
        Pool pool = ResourceManager.Instance.FindPool("coin")!;
        int idleBefore = pool.IdleCount;

        ResourceManager.Instance.ReturnObjectToPool(a);
        ResourceManager.Instance.ReturnObjectToPool(a);

        Assert.Equal(idleBefore + 1, pool.IdleCount);
        Assert.Equal(0, pool.ObjectsInUse);
    }

    [Fact]
    public void Init_runs_once_per_object_and_Reset_on_every_entry()
    {
        Node template = Template("shape");
        template.AddComponent<CountingPoolObject>();
        Node a = ResourceManager.Instance.Get(template, true, 1)!;
        var po = a.GetComponent<CountingPoolObject>()!;
        // Entering the pool on creation already counts as one reset, before the object is first
        // handed out.
        Assert.Equal((1, 1), (po.Inits, po.Resets));

        ResourceManager.Instance.ReturnObjectToPool(a);
        Assert.Same(a, ResourceManager.Instance.Get(template, true, 1));
        ResourceManager.Instance.ReturnObjectToPool(a);

        // The two returns add two resets to the first one, and taking the object adds none.
        Assert.Equal((1, 3), (po.Inits, po.Resets));
    }

    [Fact]
    public void Objects_without_a_pool_object_get_the_asked_kind_or_the_base_one()
    {
        Node plain = ResourceManager.Instance.Get(Template("word"), true, 1)!;
        Node counted = ResourceManager.Instance.Get(Template("score"), true, 1, typeof(CountingPoolObject))!;

        // Compares the exact type, because a subclass would also be found by GetComponent.
        Assert.Equal(typeof(PoolObject), plain.GetComponent<PoolObject>()!.GetType());
        Assert.IsType<CountingPoolObject>(counted.GetComponent<PoolObject>());
        // The kind has to be a PoolObject; string is not, and InitPool rejects it with an
        // exception.
        Assert.Throws<ArgumentException>(() => ResourceManager.Instance.InitPool("bad", 1, PoolInflationType.INCREMENT, typeof(string), Template("bad")));
    }

    [Fact]
    public void Without_autoCreate_an_unknown_pool_gives_nothing_and_creates_nothing()
    {
        // An autoCreate of 0 means that a pool is not made on demand, even for a path that could
        // be loaded.
        Assert.Null(ResourceManager.Instance.GetObjectFromPool("Prefab/score_text", true, 0));
        Assert.Null(ResourceManager.Instance.FindPool("Prefab/score_text"));
        Assert.Equal(0, ResourceManager.Instance.Node.ChildCount);
    }

    [Fact]
    public void A_missing_resource_is_logged_and_every_take_gives_nothing()
    {
        Assert.Null(ResourceManager.Instance.GetObjectFromPool("Prefab/nope", true, 10));
        Assert.Null(ParticleManager.Instance.PlayParticle("Prefab/nope", Vector3.Zero));

        // The text is matched to the letter, spelling included, so rewording the message breaks
        // this test.
        Assert.Contains(Log.CapturedLines(), l => l.Contains("[ResourceManager] Invalide prefab name for pooling :Prefab/nope", StringComparison.Ordinal));
        Assert.Null(ResourceManager.Instance.FindPool("Prefab/nope"));
        // A missing resource is reported in the log only and does not count as an engine error.
        Assert.Equal(0, Engine.ErrorCount);
    }

    [Fact]
    public void Returning_by_transform_detaches_and_deactivates_and_ignores_strangers()
    {
        Node template = Template("icon");
        Node a = ResourceManager.Instance.Get(template, true, 1)!;
        Node board = Engine.CreateNode("board");
        a.SetParent(board);
        Node stranger = Engine.CreateNode("stranger", board);

        ResourceManager.Instance.ReturnTransformToPool(a.Transform);
        // The stranger belongs to no pool, yet it is still detached and deactivated, and so ends
        // up as an inactive root node. The null calls that follow must do nothing.
        ResourceManager.Instance.ReturnTransformToPool(stranger.Transform);
        ResourceManager.Instance.ReturnTransformToPool(null);
        ResourceManager.Instance.ReturnObjectToPool(null);

        Pool pool = ResourceManager.Instance.FindPool("icon")!;
        Assert.Same(pool.RootObj, a.Parent);
        Assert.False(a.ActiveSelf);
        Assert.Equal(0, pool.ObjectsInUse);
        Assert.Equal(0, board.ChildCount);
        Assert.False(stranger.ActiveSelf);
        Assert.Contains(stranger, Engine.RootNodes);
    }

    [Fact]
    public void Clearing_destroys_the_idle_objects_and_later_returns_are_ignored()
    {
        Node cellTemplate = Template("cell");
        Node taken = ResourceManager.Instance.Get(cellTemplate, true, 2)!;
        // Moved out from under the pool's root, because destroying the root takes everything below
        // it along.
        taken.SetParent(Engine.CreateNode("board"));
        // This object is left where it was handed out, so its parent is the root node of the
        // second pool.
        Node shapeRoot = ResourceManager.Instance.Get(Template("shape"), true, 2)!.Parent!;
        Node cellRoot = ResourceManager.Instance.FindPool("cell")!.RootObj;

        ResourceManager.Instance.ClearPool("cell");
        // Destroyed is checked after a step, which gives the removal time to be carried out.
        TestWorld.Step();
        Assert.True(cellRoot.Destroyed);
        Assert.False(shapeRoot.Destroyed);
        Assert.Null(ResourceManager.Instance.FindPool("cell"));

        // With its pool gone the object has nowhere to go back to, so the call leaves it active
        // and under the board.
        ResourceManager.Instance.ReturnObjectToPool(taken);
        Assert.True(taken.ActiveSelf);
        Assert.Equal("board", taken.Parent!.Name);

        // Without a name, the pools that remain are cleared.
        ResourceManager.Instance.ClearPool();
        TestWorld.Step();
        Assert.True(shapeRoot.Destroyed);
        Assert.Null(ResourceManager.Instance.FindPool("shape"));
    }

    [Fact]
    public void Pools_survive_scene_loads_and_the_manager_forgets_itself_on_reset()
    {
        // The scene builds nothing, so a pool found after loading can only be the one made before.
        Engine.RegisterScene(new SceneDefinition("game", () => { }));
        ResourceManager first = ResourceManager.Instance;
        ResourceManager.Instance.Get(Template("cell"), true, 3);
        Engine.LoadScene("game");
        Assert.Same(first, ResourceManager.Instance);
        Assert.NotNull(ResourceManager.Instance.FindPool("cell"));

        Engine.Reset();
        // After a reset, asking for Instance builds a new manager, which starts without pools.
        Assert.NotSame(first, ResourceManager.Instance);
        Assert.Null(ResourceManager.Instance.FindPool("cell"));
    }

    [Fact]
    public void Taking_and_returning_does_not_allocate_after_warm_up()
    {
        Node template = Template("cell");
        template.AddComponent<CountingPoolObject>();
        // Allocated once outside the rounds, so that the array does not show up in the
        // measurement.
        var taken = new Node[16];
        void TakeAndReturn(int frames)
        {
            for (int frame = 0; frame < frames; frame++)
            {
                for (int i = 0; i < taken.Length; i++)
                {
                    taken[i] = ResourceManager.Instance.Get(template, true, 10)!;
                }
                for (int i = 0; i < taken.Length; i++)
                {
                    ResourceManager.Instance.ReturnObjectToPool(taken[i]);
                }
                TestWorld.Step();
            }
        }
        // The pool starts with 11 objects and each round takes 16, so it has to grow. The warm-up
        // gets that done, and because each round returns what it took, later rounds need no new
        // objects.
        TakeAndReturn(10);
        Assert.Equal(0, Allocations.Steady(() => TakeAndReturn(30)));
    }
}
