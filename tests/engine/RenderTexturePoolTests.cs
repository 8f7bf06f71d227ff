/*
 * Checks that released temporary render textures are reused for a while and then destroyed, and
 * that destroying textures allocates no managed memory.
 */
namespace Q7.Tests;

public sealed class RenderTexturePoolTests : IDisposable
{
    private static readonly RenderTextureDescriptor s_descriptor = new(64, 32, default, 0);

    private readonly TestEngine m_engine = new();

    public void Dispose() => m_engine.Dispose();

    [Fact]
    public void A_target_wanted_again_after_some_seconds_is_the_same_one_and_a_forgotten_one_goes()
    {
        var first = RenderTexture.GetTemporary(s_descriptor);
        RenderTexture.ReleaseTemporary(first);
        m_engine.StepSeconds(4);
        // The same descriptor is asked for within the idle time, so the released texture comes
        // back.
        var again = RenderTexture.GetTemporary(s_descriptor);
        Assert.Same(first, again);

        RenderTexture.ReleaseTemporary(again);
        // Between them, the two waits place the pool's idle limit above 4 and below 11 seconds.
        m_engine.StepSeconds(11);
        Assert.True(first.IsDestroyed);
    }

    [Fact]
    public void Destroying_an_asset_makes_no_garbage()
    {
        var textures = Enumerable.Range(0, 3).Select(_ => new RenderTexture(s_descriptor)).ToArray();
        // Destroyed before measuring, so that one-time allocations are not counted.
        textures[0].DestroyImmediate();
        long before = GC.GetAllocatedBytesForCurrentThread();
        textures[1].DestroyImmediate();
        textures[2].DestroyImmediate();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
