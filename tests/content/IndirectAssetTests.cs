/*
 * Checks when an indirect mesh handle reports completion: at once if it has no asset path,
 * otherwise when OnLoaded delivers the mesh.
 */
namespace Q7.Tests;

public class IndirectAssetTests
{
    [Fact]
    public void A_handle_without_a_path_completes_at_once()
    {
        var handle = new IndirectMesh();
        int completions = 0;

        handle.Completed += _ => completions++;
        handle.AddCallback(_ => completions++);

        Assert.Equal((2, true), (completions, handle.IsLoaded));
    }

    [Fact]
    public void A_release_during_the_load_waits_for_it_and_for_the_earlier_callbacks()
    {
        using var engine = new TestEngine();
        var handle = TestEngine
            .Spawn("""{ "Components": { "HandleHolder": { "Handle": { "m_AssetPath": "rock.glb" } } } }""")
            .GetComponent<HandleHolder>()!
            .Handle;
        EngineObject? heard = null;

        handle.AddCallback(asset => heard = asset);
        // The release comes while the load is pending, so the handle must stay in its loading
        // state. OnLoaded first passes the mesh to the earlier callback and then carries out the
        // release, which leaves Mesh null.
        handle.Release();
        Assert.True(handle.IsLoading);

        var mesh = new Mesh();
        handle.OnLoaded(mesh);
        Assert.Equal((mesh, null, false), (heard, handle.Mesh, handle.IsLoadedOrLoading));
    }

    public sealed class HandleHolder : Component
    {
        public IndirectMesh Handle = new();
    }
}
