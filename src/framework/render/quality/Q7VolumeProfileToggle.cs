namespace Q7;

/// <summary>Keeps active only the child that is made for the quality level: "toggle_fast", "toggle_simple" and so on.</summary>
public sealed class Q7VolumeProfileToggle : Component
{
    private SceneObject?[] m_qulityLevel2Child = [];

    /// <summary>Does nothing before the component has started. A level that has no child switches all of them off.</summary>
    public void DoToggle(int level)
    {
        for (int i = 0; i < m_qulityLevel2Child.Length; i++)
        {
            if (m_qulityLevel2Child[i] is { IsDestroyed: false } child)
                child.SetActive(i == level);
        }
    }

    protected override void OnStart()
    {
        m_qulityLevel2Child =
        [
            .. Q7RenderUtils.LevelNames.Select(name => Transform.Find("toggle_" + name)?.SceneObject),
        ];
        DoToggle(QualitySettings.Level);
    }
}
