/*
 * Builds a skinned soldier and returns it as GLB bytes. Add collects shapes and the bones that
 * each vertex follows; ToGlb then creates the joints, binds the mesh to them and adds a clip for
 * each motion, so shapes have to be added before it runs. A bone's number is its row in s_joints,
 * its place in the joints list and the index stored with the vertices, so these orders have to
 * agree.
 */
using SharpGLTF.Memory;
using SharpGLTF.Schema2;
using SharpGLTF.Transforms;

namespace Q7.SampleArt;

/// <summary>The bones of every soldier. Each is a child of an earlier one.</summary>
public enum Bone
{
    Hips,
    Chest,
    Head,
    Cape,
    ArmL,
    ForearmL,
    HandL,
    ArmR,
    ForearmR,
    HandR,
    LegL,
    ShinL,
    LegR,
    ShinR,
}

/// <summary>A skinned model, put together from shapes that each follow a bone. It stands upright, facing z, arms down.</summary>
public sealed class Figure
{
    /// <summary>
    /// One row for each Bone, in the same order. Positions are measured from the model's root, not
    /// from the parent. A parent has to stand above its children, as ToGlb looks it up among the
    /// joints made so far.
    /// </summary>
    private static readonly (Bone? Parent, Vector3 At)[] s_joints =
    [
        (null, new(0, 0.6f, 0)),
        (Bone.Hips, new(0, 0.72f, 0)),
        (Bone.Chest, new(0, 1.14f, 0)),
        (Bone.Chest, new(0, 1.1f, -0.2f)),
        (Bone.Chest, new(-0.33f, 1.05f, 0)),
        (Bone.ArmL, new(-0.35f, 0.84f, 0)),
        (Bone.ForearmL, new(-0.35f, 0.62f, 0)),
        (Bone.Chest, new(0.33f, 1.05f, 0)),
        (Bone.ArmR, new(0.35f, 0.84f, 0)),
        (Bone.ForearmR, new(0.35f, 0.62f, 0)),
        (Bone.Hips, new(-0.13f, 0.54f, 0)),
        (Bone.LegL, new(-0.13f, 0.3f, 0)),
        (Bone.Hips, new(0.13f, 0.54f, 0)),
        (Bone.LegR, new(0.13f, 0.3f, 0)),
    ];

    private readonly Shape m_shape = new();
    private readonly Dictionary<Shape.Vertex, BoneWeight> m_weights = [];

    /// <summary>The way to a bone from the model's root.</summary>
    public static string PathOf(Bone bone) =>
        s_joints[(int)bone].Parent is { } parent ? $"{PathOf(parent)}/{bone}" : $"{bone}";

    /// <summary>Adds a shape, given about a bone's joint. Its vertices may each give a share of their weight to another bone.</summary>
    public Figure Add(Bone bone, Shape part, Func<Vector3, (Bone Other, float Share)>? blend = null)
    {
        foreach (var local in part.Vertices)
        {
            var vertex = local with { Position = local.Position + s_joints[(int)bone].At };
            var (other, share) = blend?.Invoke(local.Position) ?? (bone, 0);
            // A share of 0.25 gives weights of 0.75 and 0.25, which add up to 1. Without a share
            // the second index is 0 and carries no weight.
            var bones = new Vector4((int)bone, share > 0 ? (int)other : 0, 0, 0);
            m_shape.Vertices.Add(vertex);
            // Equal vertices share one entry, and the first weights given to them stay.
            m_weights.TryAdd(vertex, new BoneWeight(bones, new Vector4(1 - share, share, 0, 0)));
        }
        return this;
    }

    public byte[] ToGlb(IEnumerable<Motion> motions)
    {
        var model = ModelRoot.CreateModel();
        var scene = model.UseScene(0);
        var joints = new List<Node>();
        foreach (var (parent, at) in s_joints)
        {
            string name = $"{(Bone)joints.Count}";
            var joint = parent is null ? scene.CreateNode(name) : joints[(int)parent].CreateNode(name);
            // A node is placed relative to its parent: ForearmL gets (-0.02, -0.21, 0) before
            // mirroring.
            var offset = parent is null ? at : at - s_joints[(int)parent].At;
            joint.LocalTransform = new AffineTransform(Quaternion.Identity, offset.Mirrored());
            joints.Add(joint);
        }

        var body = scene.CreateNode("Body");
        body.Mesh = SkinnedMesh(model);
        body.Skin = model.CreateSkin();
        // Binding has to wait until the joints are placed, as it takes the rest pose from where
        // they stand.
        body.Skin.BindJoints(Matrix4x4.Identity, [.. joints]);
        foreach (var motion in motions)
            AddClip(model.CreateAnimation(motion.Name), motion, joints);
        return [.. model.WriteGLB()];
    }

    private SharpGLTF.Schema2.Mesh SkinnedMesh(ModelRoot model)
    {
        var mesh = model.AddMesh("Body", m_shape);
        // One entry for each distinct vertex, in order of first appearance. AddMesh has to lay out
        // its vertices in this same order, or they would follow the wrong bones.
        BoneWeight[] weights = [.. m_shape.Vertices.Distinct().Select(vertex => m_weights[vertex])];
        var bones = weights.Select(each => ((byte)each.Bones.X, (byte)each.Bones.Y, (byte)0, (byte)0));
        var fourBytes = new AttributeFormat(DimensionType.VEC4, EncodingType.UNSIGNED_BYTE);
        mesh.Primitives[0].SetVertexAccessor("JOINTS_0", model.AddAttribute(bones, fourBytes));
        mesh.Primitives[0]
            .SetVertexAccessor(
                "WEIGHTS_0",
                model.AddAttribute(weights.Select(each => each.Weights), AttributeFormat.Float4)
            );
        return mesh;
    }

    private static void AddClip(SharpGLTF.Schema2.Animation clip, Motion motion, List<Node> joints)
    {
        // Kept as an array, so that the poses are not worked out again for each of the 15
        // channels.
        var frames = motion.Frames().ToArray();
        // The hips alone are moved, by the pose's shift from their rest position; the other joints
        // just turn and are carried along.
        clip.CreateTranslationChannel(
            joints[0],
            frames.ToDictionary(frame => frame.Time, frame => (s_joints[0].At + frame.Pose.Shift).Mirrored())
        );
        foreach (var bone in Enum.GetValues<Bone>())
            clip.CreateRotationChannel(
                joints[(int)bone],
                frames.ToDictionary(frame => frame.Time, frame => Mirrored(frame.Pose[bone]))
            );

        // A mirror image in x keeps turns about x and reverses those about y and z, so (10, 20,
        // 30) becomes (10, -20, -30).
        static Quaternion Mirrored(Vector3 degrees) => Rotations.Euler(degrees.X, -degrees.Y, -degrees.Z);
    }
}
