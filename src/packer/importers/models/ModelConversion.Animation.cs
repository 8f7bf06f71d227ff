/*
 * Writes a model's skins and animations as JSON that names nodes by their paths. AddClips adds one
 * part per animation and passes its channels to DescribeChannel, which picks the member to drive,
 * and on to DescribeCurve, which flattens the keys into arrays of numbers. DescribeSkin is called
 * later, while the template's nodes are described. Both sides look nodes up in m_nodePaths, so
 * NameNodes must have filled it first.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using SharpGLTF.Schema2;

namespace Q7.Packer;

internal sealed partial class ModelConversion
{
    private static readonly JsonSerializerOptions s_withoutNulls = new()
    {
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    /// <summary>
    /// Bones keep the order of the skin's joints, because a glTF vertex refers to a joint by its
    /// index in that list.
    /// </summary>
    private JsonObject DescribeSkin(Skin skin, string meshPath, JsonArray materials) =>
        new()
        {
            [nameof(SkinnedMeshRenderer)] = new JsonObject
            {
                [nameof(SkinnedMeshRenderer.SharedMesh)] = meshPath,
                [nameof(Renderer.SharedMaterials)] = materials,
                [nameof(SkinnedMeshRenderer.Bones)] = new JsonArray([
                    .. skin.Joints.Select(joint => JsonValue.Create(PathOfJoint(joint))),
                ]),
            },
        };

    /// <summary>
    /// Stored paths have no leading slash, so a joint "Hand" under "Arm" gives "/Arm/Hand". A joint
    /// outside the nodes that were named stops the import.
    /// </summary>
    private string PathOfJoint(Node joint) =>
        m_nodePaths.TryGetValue(joint, out string? path)
            ? "/" + path
            : throw job.Fault($"the joint \"{NameOf(joint, "Node")}\" of a skin is not in its scene");

    private void AddClips()
    {
        // Names may repeat here. Clips of one name share the loop flag and events set under it,
        // and AddPart tells their parts apart.
        string[] names = [.. model.LogicalAnimations.Select(clip => NameOf(clip, "Clip"))];
        // A misspelt clip name in the settings stops the import, where it would otherwise have no
        // effect.
        if (settings.Loop.Concat(settings.Events.Keys).Except(names).FirstOrDefault() is { } stray)
            throw job.Fault(
                $"its settings name the clip \"{stray}\", and it has {string.Join(", ", names.DefaultIfEmpty("none"))}"
            );

        foreach (var (name, clip) in names.Zip(model.LogicalAnimations))
        {
            var json = new JsonObject
            {
                [ContentReader.TypeKey] = nameof(AnimationClip),
                [nameof(AnimationClip.Name)] = name,
                [nameof(AnimationClip.Loop)] = settings.Loop.Contains(name),
                [nameof(AnimationClip.Curves)] = new JsonArray([
                    .. clip.Channels.Select(DescribeChannel).OfType<JsonObject>(),
                ]),
                [nameof(AnimationClip.Events)] = JsonSerializer.SerializeToNode(
                    settings.Events.GetValueOrDefault(name, []),
                    s_withoutNulls
                ),
            };
            AddPart<JsonCodec>(name, "Clip", Serialize(json));
        }
    }

    /// <summary>Null for a channel that drives anything but the pose of a node of the scene, such as morph weights.</summary>
    private JsonObject? DescribeChannel(AnimationChannel channel)
    {
        if (channel.TargetNode is not { } node || !m_nodePaths.TryGetValue(node, out string? path))
            return null;

        // Translations and rotations get the same conversion as the node poses in DescribeNode, so
        // that curves and poses agree. Scales pass unchanged.
        return channel.TargetNodePath switch
        {
            PropertyPath.translation => DescribeCurve(
                path,
                nameof(Transform.LocalPosition),
                channel.GetTranslationSampler(),
                value => Numbers(Handedness.Convert(value))
            ),
            PropertyPath.rotation => DescribeCurve(
                path,
                nameof(Transform.LocalRotation),
                channel.GetRotationSampler(),
                value => Numbers(Handedness.Convert(value).AsVector4())
            ),
            PropertyPath.scale => DescribeCurve(path, nameof(Transform.LocalScale), channel.GetScaleSampler(), Numbers),
            _ => null,
        };
    }

    private static JsonObject DescribeCurve<T>(
        string path,
        string member,
        IAnimationSampler<T> sampler,
        Func<T, JsonArray> convert
    )
    {
        var interpolation = sampler.InterpolationMode switch
        {
            AnimationInterpolationMode.STEP => Interpolation.Step,
            AnimationInterpolationMode.CUBICSPLINE => Interpolation.Cubic,
            _ => Interpolation.Linear,
        };
        // Step keys are also read with GetLinearKeys, as they too are one value per time. Cubic
        // keys are written as value, in-tangent, out-tangent.
        var keys =
            interpolation == Interpolation.Cubic
                ? sampler
                    .GetCubicKeys()
                    .Select(key => Key(key.Key, key.Value.Value, key.Value.TangentIn, key.Value.TangentOut))
                : sampler.GetLinearKeys().Select(key => Key(key.Key, key.Value));
        return new JsonObject
        {
            [nameof(ClipCurve.Path)] = path,
            [nameof(ClipCurve.Member)] = member,
            [nameof(ClipCurve.Interpolation)] = interpolation.ToString(),
            ["Keys"] = new JsonArray([.. keys]),
        };

        // A key is one flat array with its time first. A linear translation key has 1 + 3 = 4
        // numbers, and a cubic rotation key 1 + 3 × 4 = 13. Tangents go through the same
        // conversion as values.
        JsonArray Key(float time, params T[] values) =>
            Numbers([time, .. values.SelectMany(value => convert(value).GetValues<float>())]);
    }
}
