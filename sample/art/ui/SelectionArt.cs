/*
 * Builds a ring and a full disc from 40 wedges each and writes them as one model; Band makes both,
 * the disc being a band whose inner radius is 0.
 */
namespace Q7.SampleArt;

/// <summary>Writes the flat markers that show a selected building and the way to it.</summary>
public static class SelectionArt
{
    private const int Segments = 40;
    private const float Height = 0.35f;

    public static void Write(ArtFolder folder) =>
        folder.Write(
            "selection/markers.glb",
            Gltf.Of([("Ring", Band(0.94f, 1.06f, Palette.Lamplight)), ("Step", Band(0, 0.42f, Palette.Snow))])
        );

    private static Shape Band(float inner, float outer, Color color)
    {
        var band = new Shape();
        for (int i = 0; i < Segments; i++)
        {
            band.Triangle(At(i, inner), At(i, outer), At(i + 1, outer), color);
            // With inner at 0 this triangle would have two corners in the centre and no area, so
            // the disc has 40 triangles and the ring 80.
            if (inner > 0)
                band.Triangle(At(i, inner), At(i + 1, outer), At(i + 1, inner), color);
        }
        return band;
    }

    private static Vector3 At(int segment, float radius) =>
        Rotations.Euler(0, 360f * segment / Segments, 0).Rotate(new Vector3(0, Height, radius));
}
