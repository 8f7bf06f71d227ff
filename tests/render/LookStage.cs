/*
 * Builds the scene that the look tests photograph, and gives them the means to change it and read
 * it back. The constructor opens the screen, makes the named textures, then adds the camera, the
 * sun, the boxes and a first volume that holds the toon effects off. Tests call Set for further
 * volumes, capture a picture through Screen and pass it to Look with one of the fixed Bounds to
 * get the pixels there. Those places depend on the boxes, the sun and the camera, so moving one
 * means checking the others.
 */
using static Q7.Tests.TestScreen;

namespace Q7.Tests;

/// <summary>
/// A small set for the rendering features: grey ground under a sun from the left, with an orange toon box, a white
/// lamp and a blue crate. Every feature starts switched off.
/// </summary>
public sealed class LookStage : IDisposable
{
    /// <summary>
    /// Given as centre and size. The box spans 0 to 1.5 in height, so it stands on the ground,
    /// whose top is at 0.
    /// </summary>
    public static readonly Bounds Toon = new(new Vector3(-2.5f, 0.75f, -1), new Vector3(1.5f));
    public static readonly Bounds Lamp = new(new Vector3(3, 0.5f, -2), new Vector3(1));
    public static readonly Bounds Crate = new(new Vector3(1, 0.75f, 5), new Vector3(1.5f));

    /// <summary>Where the two boxes' shadows would fall.</summary>
    public static readonly Bounds BesideToon = GroundAt(-1, -1),
        BesideCrate = GroundAt(2.6f, 5);

    /// <summary>
    /// The patch ends at x = 2.1, which is 0.4 short of the lamp and near enough to catch its glow.
    /// </summary>
    public static readonly Bounds BesideLamp = GroundAt(1.9f, -2);
    /// <summary>
    /// Starts at x = -0.2, just past the toon box's shadow, which would end at -0.25.
    /// </summary>
    public static readonly Bounds Center = GroundAt(0, 0);
    public static readonly Bounds Corner = GroundAt(-9.5f, 10);

    private readonly (string, EngineObject)[] m_textures;
    private int m_volumes;

    public LookStage(int width = 240, int height = 160, bool headless = false)
    {
        Screen = Open(width, height, headless);
        // Must be filled before the first call of Set, which hands these names to the reader.
        m_textures =
        [
            ("white", Image(1, 1, (_, _) => Color.White)),
            ("neutral", Lookup(color => color)),
            ("warm", Lookup(color => color with { B = 0 })),
        ];
        Camera = AddCamera(new Vector3(0, 7, -7));
        Camera.SceneObject.AddComponent<PipelineCameraData>().RenderPostProcessing = true;
        // The light travels right and down at 45 degrees, so a shadow is as long as its box is
        // high: the toon box ends at x = -1.75 and its shadow would reach -0.25, with BesideToon
        // in the middle at -1. The sun's own shadows are off, so darkness there comes from the
        // feature under test.
        AddSun(new Vector3(1, -1, 0)).Shadows = LightShadows.None;
        (RenderSettings.AmbientMode, RenderSettings.AmbientSkyColor) = (AmbientMode.Flat, new Color(0.3f, 0.3f, 0.3f));

        var toon = new Material(Shader.Require("Mv/ToonSimple"));
        toon.SetColor("_BaseColor", new Color(0.8f, 0.5f, 0.2f));
        ToonBox = AddBox(toon, Toon.Center, Toon.Size, Layers.Find("ENTITY"));
        CrateBox = AddBox(Lit(new Color(0.2f, 0.3f, 0.8f)), Crate.Center, Crate.Size);
        AddBox(Unlit(Color.White), Lamp.Center, Lamp.Size);
        AddBox(Lit(new Color(0.6f, 0.6f, 0.6f)), new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));
        // A test turns one of these on by naming it again in a later volume, which leaves the
        // others at these values.
        Set(
            "ToonSimpleRenderSettings",
            "'outlineForceDisable': true, 'enablePlanarShadow': false, 'rimColor': '#000000', 'depthRimMaxCameraHeight': 0"
        );
    }

    public TestScreen Screen { get; }
    public Camera Camera { get; }
    public MeshRenderer ToonBox { get; }
    public MeshRenderer CrateBox { get; }

    /// <summary>Adds a volume over the earlier ones. Its members may name the texture "white" and the lookups "neutral" and "warm".</summary>
    public Volume Set(string component, string members)
    {
        // The single quotes become double quotes below, so no value may contain an apostrophe.
        string json = $"{{ '$type': 'VolumeProfile', 'Components': [{{ '$type': '{component}', {members} }}] }}";
        var volume = new SceneObject("Volume").AddComponent<Volume>();
        // The count rises with each volume, so a later one outranks those before it.
        volume.Priority = ++m_volumes;
        volume.SharedProfile = TestEngine.Read<VolumeProfile>("test.asset", json.Replace('\'', '"'), m_textures);
        return volume;
    }

    public void AddObjectShadows(string members = "")
    {
        new SceneObject("Helper").AddComponent<PerObjectShadowHelper>();
        // Without members the list ends in a comma, which the reader has to accept.
        Set("PerObjectShadowSettings", $"'atlasResolution': 256, 'sliceResolution': 128, {members}");
    }

    /// <summary>Adds a see-through box.</summary>
    public MeshRenderer AddGlass(Material material, Bounds place, int layer = Layers.Default)
    {
        (material.RenderQueue, material.Blend, material.DepthWrite) = (
            (int)RenderQueue.Transparent,
            BlendMode.Alpha,
            false
        );
        // The settings above stay on the caller's material, so an opaque box that shares it would
        // be drawn see-through too.
        return AddBox(material, place.Center, place.Size, layer);
    }

    /// <summary>The colours of the pixels that a box covers.</summary>
    public Color[] Look(Picture picture, Bounds box)
    {
        // The three bits of 0 to 7 pick the low or high side on x, y and z: 5 is 101 in binary, so
        // high x, low y, high z.
        var corners = Enumerable
            .Range(0, 8)
            .Select(bits => box.Min + box.Size * new Vector3(bits & 1, bits >> 1 & 1, bits >> 2))
            .Select(corner => Camera.WorldToScreenPoint(corner))
            .ToArray();
        // What gets read is the upright rectangle around the projected corners, so it includes
        // pixels beyond the box's slanted edges. Nothing clips it to the picture, so the place
        // must be in view.
        var (min, max) = (corners.Aggregate(Vector3.Min), corners.Aggregate(Vector3.Max));
        // Both ends count: 10.7 to 12.2 gives 10, 11 and 12, so even a patch thinner than a pixel
        // yields one.
        IEnumerable<int> Between(float low, float high) => Enumerable.Range((int)low, (int)high - (int)low + 1);
        // Goes row by row. With an unmoved camera the same box gives the same order and length for
        // two pictures, so callers can pair the pixels.
        return [.. Between(min.Y, max.Y).SelectMany(_ => Between(min.X, max.X), (y, x) => picture[x, y])];
    }

    public void Dispose() => Screen.Dispose();

    private static Bounds GroundAt(float x, float z) => new(new Vector3(x, 0, z), new Vector3(0.4f, 0, 0.4f));

    /// <summary>
    /// A strip of 16 tiles, 256 by 16: red runs across a tile, green along the rows and blue from
    /// tile to tile. At x = 37, y = 15 the colour before grading is 5/15, 1, 2/15. The whole-number
    /// division by 16 has to come before the one by 15f.
    /// </summary>
    private static Texture2D Lookup(Func<Color, Color> grade) =>
        Image(16 * 16, 16, (x, y) => grade(new Color(x % 16 / 15f, y / 15f, x / 16 / 15f)));

    private static Texture2D Image(int width, int height, Func<int, int, Color> paint)
    {
        var image = new Bitmap(width, height);
        for (int i = 0; i < image.Pixels.Length; i++)
            image.Pixels[i] = paint(i % width, i / width);
        return new Texture2D(image);
    }
}
