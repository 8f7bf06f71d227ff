/*
 * Runs a pooling object manager inside a live test game. Spawn hands out a proxy that stands on a
 * placeholder until its template has loaded, and DeSpawn parks it for reuse. Run drives both
 * sides, the manager's Update first and then one step of the game. The tests follow a proxy
 * through early release, eviction, a destroyed parent and failed loads, and use the count of live
 * bundles to show that every load was given back.
 */
using static Q7.Tests.SampleContent;

namespace Q7.Tests;

public sealed class ObjectManagerTests : IDisposable
{
    /// <summary>
    /// Field initializers run in order, so the game has started before the manager is made.
    /// </summary>
    private readonly TestGame m_game = Source().Add("clips/wave.json", """{ "$type": "AnimationClip" }""").Start();
    private readonly Manager m_manager = new();

    public void Dispose() => m_game.Dispose();

    [Fact]
    public void The_object_takes_the_place_that_was_given_to_its_placeholder()
    {
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        var proxy = m_manager.Spawn(Archer, parent, Vector3.UnitY, Rotations.Euler(0, 90, 0), new Vector3(2));
        // The proxy is switched off while it still shows the placeholder, so the state has to be
        // remembered and applied to the object that arrives later.
        proxy.SetActive(false);
        var placeholder = parent.GetChild(0);

        Run(5);

        var arrived = Assert.Single(parent.Children.ToArray());
        Assert.Equal(("archer", false, 1), (arrived.Name, arrived.SceneObject.OwnActiveState, proxy.Attached));
        Assert.Equal((new Vector3(10, 1, 0), new Vector3(2)), (arrived.Position, arrived.LocalScale));
        Assert.Equal(90, arrived.EulerAngles.Y, tolerance: 0.01);
        // The placeholder returns to the pool switched on again, or its next user would inherit
        // the inactive state.
        Assert.Equal(("pool", true), (placeholder.Parent!.Name, placeholder.SceneObject.OwnActiveState));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void A_proxy_given_back_before_or_after_its_load_is_parked_and_handed_out_once_more(int frames)
    {
        var proxy = m_manager.Spawn(Archer);
        Run(frames);
        m_manager.DeSpawn(proxy);
        // The second return must change nothing. If it pooled the proxy twice, the two spawns
        // below would hand out the same one.
        m_manager.DeSpawn(proxy);
        Run(5);
        // With 0 frames the proxy is given back before its load ends, so nothing may be attached
        // to it while it is parked.
        Assert.Equal((new Vector3(10000), frames == 0 ? 0 : 1), (proxy.position, proxy.Attached));

        // No frame runs between this spawn and the check, so the object must be attached within
        // the call itself.
        Assert.Same(proxy, m_manager.Spawn(Archer, 1, 2, 3, eulerY: 0, scale: 1));
        Assert.Equal(
            (new Vector3(1, 2, 3), true, false),
            (proxy.position, proxy.HaveAttachedObject, proxy.IsDetached())
        );
        Assert.NotSame(proxy, m_manager.Spawn(Archer));
    }

    [Fact]
    public void A_frame_makes_five_objects_at_most()
    {
        // Loading the template beforehand leaves the limit per frame as the only thing that can
        // hold the sixth object back.
        Q7AssetBundleLoader.Instance().LoadAsset(Archer);
        Proxy[] proxies = [.. Enumerable.Range(0, 6).Select(_ => m_manager.Spawn(Archer))];

        Run(1);
        Assert.Equal(5, proxies.Count(proxy => proxy.ObjectCreated));
        Run(1);
        Assert.True(proxies[5].ObjectCreated);
    }

    [Fact]
    public void Objects_that_are_kicked_or_reset_take_their_bundles_with_them()
    {
        var before = Live;
        var (archer, knight) = (m_manager.Spawn(Archer), m_manager.Spawn(Knight));
        Run(5);

        // The archer goes back first and is therefore the older entry, so the knight's return
        // kicks it out.
        m_manager.DeSpawn(archer);
        m_manager.DeSpawn(knight);
        Run(1);
        Assert.Equal((false, true, 3), (archer.Exists, knight.Exists, Live.Bundles));

        m_manager.Reset();
        Run(1);
        const int PooledPlaceholders = 2;
        Assert.Equal(before with { Objects = before.Objects + PooledPlaceholders }, Live);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void A_proxy_whose_parent_is_destroyed_gives_its_load_back(int frames)
    {
        var parent = new SceneObject("parent");
        var proxy = m_manager.Spawn(Archer, parent.Transform);
        Run(frames);

        parent.DestroyImmediate();
        m_manager.DeSpawn(proxy);
        Run(5);

        Assert.Equal(0, Live.Bundles);
        Assert.NotSame(proxy, m_manager.Spawn(Archer));
    }

    /// <summary>
    /// An unlisted path fails without an error, while a listed asset that is not a template logs
    /// one. Neither may keep a bundle.
    /// </summary>
    [Theory]
    [InlineData("unlisted", 0)]
    [InlineData(Paint, 1)]
    public void A_path_without_a_template_leaves_the_proxy_on_its_placeholder(string path, int errors)
    {
        var proxy = m_manager.Spawn(path);
        Run(5);

        Assert.Equal((true, false, 0), (proxy.Exists, proxy.HaveAttachedObject, Live.Bundles));
        Assert.Equal(errors, m_game.TakeErrors().Length);
    }

    [Fact]
    public void Reusing_pooled_objects_allocates_nothing()
    {
        // The first round loads and builds the object, and the second goes through the reuse path
        // once, so that one-time costs fall before the measurement.
        m_manager.DeSpawn(m_manager.Spawn(Archer));
        Run(5);
        m_manager.DeSpawn(m_manager.Spawn(Archer));

        long before = GC.GetAllocatedBytesForCurrentThread();
        m_manager.DeSpawn(m_manager.Spawn(Archer));
        // Only the manager is updated, because a full step would count the engine's own
        // allocations too.
        m_manager.Update();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void Each_clip_holds_one_load_until_the_pool_throws_it_out()
    {
        var clips = Q7GameMain.GetQ7AnimationClipManger();
        Assert.Null(clips.Spawn(Paint));
        AnimationClip?[] taken = [.. Enumerable.Range(0, 6).Select(_ => clips.Spawn("clips/wave.json"))];
        foreach (var clip in taken)
            clips.DeSpawn(clip, "clips/wave.json");

        AnimationClip? pooled = null;
        clips.SpawnAsync("clips/wave.json", clip => pooled = clip);
        // The reset empties the pool but must spare this clip, which is handed out at the time.
        // Only after its return may the next reset free it.
        clips.Reset();
        Assert.True(pooled.IsAlive());

        clips.DeSpawn(pooled, "clips/wave.json");
        clips.Reset();
        Assert.Equal(0, Live.Bundles);
    }

    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            m_manager.Update();
            m_game.Step();
        }
    }

    private sealed class Manager() : Q7ObjectManager<Proxy>("pool", 1, 5, 10, "placeholder");

    private sealed class Proxy : ProxyObject
    {
        public int Attached { get; private set; }

        protected override void onAttach() => Attached++;
    }
}
