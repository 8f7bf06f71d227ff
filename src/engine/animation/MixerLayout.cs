namespace Q7.Engine;

/// <summary>
/// Numbers what the curves of clips drive, by path and member, for hierarchies of one shape. The copies of a template
/// share one, so that a pooled copy which meets a clip that another copy has played binds nothing new.
/// </summary>
internal sealed class MixerLayout
{
    private readonly List<(string Path, AnimatedMember Member)> m_keys = [];
    private readonly ClipBindings<int> m_keysByClip;

    public MixerLayout() => m_keysByClip = new(Number);

    public int KeyCount => m_keys.Count;

    public (string Path, AnimatedMember Member) this[int key] => m_keys[key];

    /// <summary>The number of what each curve of a clip drives.</summary>
    public int[] KeysOf(AnimationClip clip) => m_keysByClip.Of(clip);

    private int[] Number(ClipCurve[] curves)
    {
        var keys = new int[curves.Length];
        for (int i = 0; i < curves.Length; i++)
            keys[i] = KeyOf(curves[i].Path, curves[i].Driven);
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
