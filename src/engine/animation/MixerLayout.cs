namespace Q7.Engine;

/// <summary>
/// Numbers what the curves of clips drive, by path and member, and numbers the clips. Every animator copied from one
/// original shares one (templates built on a base, and scenes made from one asset, too), so that a pooled copy which
/// meets a clip that another copy has played numbers nothing new. Each mixer still finds the members in its own
/// hierarchy, so hierarchies that differ in shape may share one.
/// </summary>
internal sealed class MixerLayout
{
    private readonly List<(string Path, AnimatedMember Member)> m_keys = [];
    private readonly ClipBindings<int> m_keysByClip;
    private readonly Dictionary<int[], int> m_clipNumbers = new(ReferenceEqualityComparer.Instance);

    public MixerLayout() => m_keysByClip = new(Number);

    public int KeyCount => m_keys.Count;

    public int ClipCount => m_clipNumbers.Count;

    public (string Path, AnimatedMember Member) this[int key] => m_keys[key];

    /// <summary>The number of what each curve of a clip drives.</summary>
    public int[] KeysOf(AnimationClip clip) => m_keysByClip.Of(clip);

    /// <summary>The number of the clip whose keys these are, counted from 0 in the order of their first use.</summary>
    public int ClipNumber(int[] keys) => m_clipNumbers[keys];

    private int[] Number(ClipCurve[] curves)
    {
        var keys = new int[curves.Length];
        for (int i = 0; i < curves.Length; i++)
            keys[i] = KeyOf(curves[i].Path, curves[i].Driven);
        m_clipNumbers.Add(keys, m_clipNumbers.Count);
        return keys;
    }

    private int KeyOf(string path, AnimatedMember member)
    {
        int key = m_keys.IndexOf((path, member));
        if (key >= 0)
            return key;
        m_keys.Add((path, member));
        return m_keys.Count - 1;
    }
}
