namespace Q7;

/// <summary>
/// Shows texts in the child "text_guide" of the bound bubble, over the unit tagged "Player" that has the bubble's name.
/// </summary>
public sealed class BubbleTrack : Track<BubbleClip>;

/// <summary>A text of a <see cref="BubbleTrack"/>.</summary>
public sealed class BubbleClip : TemplateClip<BubbleBehaviour>;

/// <summary>Shows the bubble while its clip plays, and keeps it where the unit's "Skeleton/msg" is on the screen.</summary>
public sealed class BubbleBehaviour : ClipBehaviour
{
    public string text = "";

    private Transform? soldierMsgMount;
    private SceneObject? uiGO;
    private bool clipPlayed;

    protected override void OnFrame(EngineObject? binding)
    {
        if (!clipPlayed && binding is SceneObject bubble)
            SetUp(bubble);
        if (clipPlayed && soldierMsgMount.IsAlive() && uiGO.IsAlive() && uiGO.OwnActiveState)
            Follow(uiGO.Transform, soldierMsgMount);
    }

    protected override void OnPause()
    {
        clipPlayed = false;
        if (uiGO.IsAlive())
            uiGO.SetActive(false);
    }

    private static void Follow(Transform bubble, Transform mount)
    {
        if (Q7Camera.Instance.Camera is { } camera)
            bubble.Position = camera.WorldToScreenPoint(mount.Position);
    }

    private void SetUp(SceneObject bubble)
    {
        clipPlayed = true;
        if (bubble.Transform.Find("text_guide")?.GetComponent<TextExtend>() is not { } label)
            return;

        label.Text = text;
        uiGO = bubble;
        bubble.SetActive(true);
        soldierMsgMount = null;
        using var _ = new ScratchList<SceneObject>(out var units);
        SceneObject.FindTagged("Player", units);
        foreach (var unit in units)
        {
            if (unit.Name == bubble.Name)
            {
                soldierMsgMount = unit.Transform.Find("Skeleton/msg");
                break;
            }
        }
    }
}
