namespace Q7.Engine;

/// <summary>
/// A flat figure: a tree of bones, the sprites that hang on them, and its animations. Lengths are pixels, with y up,
/// and angles are degrees against the clock.
/// </summary>
[Export]
public sealed class SkeletonData : Asset
{
    /// <summary>Each comes after its parent.</summary>
    public List<Bone> Bones = [];

    /// <summary>From back to front.</summary>
    public List<Piece> Pieces = [];

    public Dictionary<string, Clip> Animations = [];

    /// <summary>The seconds over which one animation gives way to the next, unless its track entry says otherwise.</summary>
    public float MixDuration = 0.15f;

    private SkeletonRig? m_rig;

    internal SkeletonRig Rig => m_rig ??= new SkeletonRig(this);

    /// <summary>Lets go of what was worked out from the data. Skeletons that are playing keep it; a new one has it made again.</summary>
    public void Clear() => m_rig = null;

    // Faults are found while packing, rather than at the first play.
    protected internal override void OnLoaded() => m_rig = new SkeletonRig(this);

    /// <summary>Something with a name and a place on a bone.</summary>
    [Serialized]
    public abstract class Placed
    {
        public string Name = "";
        public Vector2 Position;
        public float Angle;
        public Vector2 Scale = Vector2.One;

        internal Matrix3x2 Matrix(Vector2 offset, float turn, Vector2 stretch) =>
            Matrix3x2.CreateScale(Scale * stretch)
            * Matrix3x2.CreateRotation((Angle + turn) * Scalar.DegreesToRadians)
            * Matrix3x2.CreateTranslation(Position + offset);
    }

    /// <summary>A joint at rest, within its parent or else within the figure's object.</summary>
    [Serialized]
    public sealed class Bone : Placed
    {
        public string? Parent;
    }

    /// <summary>A sprite, whose pivot is put at a place on a bone.</summary>
    [Serialized]
    public sealed class Piece : Placed
    {
        public string Bone = "";
        public Sprite? Sprite;
        public Color Color = Color.White;
    }

    /// <summary>One animation: curves for bones and for pieces' opacities, by their names.</summary>
    [Serialized]
    public sealed class Clip
    {
        /// <summary>In seconds; by default the time of the last key.</summary>
        public float? Length;
        public Dictionary<string, BoneCurves> Bones = [];
        public Dictionary<string, Curve> Alpha = [];
    }

    /// <summary>What is added to a bone's position and angle at rest, and what its scale is multiplied by.</summary>
    [Serialized]
    public sealed class BoneCurves
    {
        public Curve? X;
        public Curve? Y;
        public Curve? Angle;
        public Curve? ScaleX;
        public Curve? ScaleY;
    }
}
