/*
 * Checks the engine's Transform through its public properties: Euler angles against the forward
 * vector they give, and a child's world pose while its parent moves and is then replaced. The test
 * class holds a TestEngine for the length of a test and disposes it afterwards. Poses are compared
 * through Near.Equal, because rotation arithmetic rounds.
 */
namespace Q7.Tests;

public sealed class TransformTests : IDisposable
{
    private readonly TestEngine m_engine = new();

    public void Dispose() => m_engine.Dispose();

    /// <summary>
    /// Forward is (sin y · cos x, -sin x, cos y · cos x). For (30, 270, 70) that gives (-0.866,
    /// -0.5, 0); the roll of 70 does not touch it.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(90, 45, 0, 0, -1, 0)]
    [InlineData(30, 270, 70, -0.866f, -0.5f, 0)]
    public void Euler_angles_turn_left_handed_about_z_x_y_and_read_back(
        float x,
        float y,
        float z,
        float fx,
        float fy,
        float fz
    )
    {
        var transform = new SceneObject().Transform;
        transform.EulerAngles = new Vector3(x, y, z);

        Near.Equal(new Vector3(fx, fy, fz), transform.Forward);
        Near.Equal(new Vector3(x, y, z), transform.EulerAngles, 0.05f);
        Assert.True(Rotations.Angle(transform.Rotation, Rotations.Look(transform.Forward, transform.Up)) < 0.1f);
    }

    [Fact]
    public void A_child_follows_its_parent_and_keeps_its_world_pose_when_it_gets_another()
    {
        var parent = TestEngine
            .Spawn("""{ "Rotation": [0, 90, 0], "Scale": [2, 2, 2], "Children": [{ "Position": [0, 0, 1] }] }""")
            .Transform;
        var child = parent.GetChild(0);
        Near.Equal(new Vector3(2, 0, 0), child.Position);

        parent.Position = new Vector3(0, 5, 0);
        child.Parent = TestEngine
            .Spawn("""{ "Position": [7, 0, 0], "Rotation": [0, 0, 90], "Scale": [4, 4, 4] }""")
            .Transform;

        // The old parent's move added 5 to Y. The new parent's offset, roll and scale must cancel
        // out in the child's local values.
        Near.Equal(new Vector3(2, 5, 0), child.Position);
        Near.Equal(Vector3.UnitX, child.Forward);
        Near.Equal(new Vector3(2), child.WorldScale);
        Assert.Equal(0, parent.ChildCount);
        // The parent may not become a child of its own child, as that would close a loop.
        Assert.Throws<InvalidOperationException>(() => child.Parent!.SetParent(child));
    }
}
