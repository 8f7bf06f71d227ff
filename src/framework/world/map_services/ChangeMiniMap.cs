using Q7.Engine.UI;

namespace Q7;

/// <summary>Tells the material of the raw image on its object, such as one of "UI/MiniMap", what the camera sees.</summary>
[Export]
public sealed class ChangeMiniMap : Component
{
    private static readonly PropertyId s_uv2WorldPos1 = "_UV2WorldPos_1";
    private static readonly PropertyId s_uv2WorldPos2 = "_UV2WorldPos_2";
    private static readonly PropertyId s_viewRectSize = "_ViewRectSize";
    private static readonly PropertyId s_viewCenterPos = "_ViewCenterPos";
    private static readonly PropertyId s_viewRotationY = "_ViewRotationY";

    private RawImage? m_rawImage;

    private Material MapMaterial =>
        (m_rawImage ??= GetComponent<RawImage>())?.Material
        ?? throw new InvalidOperationException($"\"{Name}\" needs a RawImage that has a material");

    /// <summary>Lays the map over the world by two points, each given in the map (0 to 1) and in the world.</summary>
    [Export]
    public void SetUV2WorldPos(
        float uvRateX1,
        float uvRateZ1,
        float worldPosX1,
        float worldPosZ1,
        float uvRateX2,
        float uvRateZ2,
        float worldPosX2,
        float worldPosZ2
    )
    {
        MapMaterial.SetVector(s_uv2WorldPos1, new Vector4(uvRateX1, uvRateZ1, worldPosX1, worldPosZ1));
        MapMaterial.SetVector(s_uv2WorldPos2, new Vector4(uvRateX2, uvRateZ2, worldPosX2, worldPosZ2));
    }

    /// <summary>Sets the width and depth of the frame that marks the view, in world units.</summary>
    [Export]
    public void SetViewRectSize(float x, float y) => MapMaterial.SetVector(s_viewRectSize, new Vector4(x, y, 0, 0));

    /// <summary>Sets where in the world the frame's centre is.</summary>
    [Export]
    public void SetCenterPos(float x, float z) => MapMaterial.SetVector(s_viewCenterPos, new Vector4(x, z, 0, 0));

    /// <summary>Turns the frame as the camera is turned about the y axis, in degrees.</summary>
    [Export]
    public void SetViewRotationY(float rotY) => MapMaterial.SetFloat(s_viewRotationY, rotY);
}
