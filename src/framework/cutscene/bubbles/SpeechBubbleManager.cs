using Q7.Engine.UI;
using static Q7.SpeechBubbleBase;

namespace Q7;

/// <summary>Hands out speech bubbles from a pool for each type, and stacks those of one unit.</summary>
[Export]
public sealed class SpeechBubbleManager : Component
{
    private static SpeechBubbleManager? _instance;

    private readonly Dictionary<SpeechbubbleType, SpeechBubbleBase> _templatesDict = [];
    private readonly Dictionary<SpeechbubbleType, Queue<SpeechBubbleBase>> _speechBubbleQueueDict = [];
    private readonly Dictionary<Transform, List<SpeechBubbleBase>> _actorBubblesMapping = [];
    private readonly List<WaitingBubble> _waitingBubbles = [];

    // The game time that the manager has counted, up to the frame that it counted last.
    private double _gameTime;
    private int _countedFrame;

    [Serialized]
    private Color _defaultColor = Color.White;

    [Serialized]
    private float _defaultTimeToLive = 1;

    /// <summary>Whether a canvas above the manager draws the bubbles; otherwise each gets its own in the world.</summary>
    [Serialized]
    private bool _is2D = true;

    [Serialized]
    private float _sizeMultiplier = 1;

    [Serialized]
    private bool _isSingleton = true;

    [Serialized]
    private List<SpeechbubbleTemplate> _templates = [];

    [Serialized]
    private Camera? _cam;

    /// <summary>The singleton manager that woke last, or nil.</summary>
    [Export]
    public static SpeechBubbleManager? Instance => _instance.IsAlive() ? _instance : null;

    /// <summary>The camera that all bubbles face.</summary>
    [Export]
    public Camera? Cam
    {
        get => _cam;
        set
        {
            _cam = value;
            foreach (var bubble in AllBubbles())
                bubble.Cam = value;
        }
    }

    /// <summary>Shows a bubble at a place. 0 seconds and transparent black stand for the manager's defaults.</summary>
    [Export]
    public SpeechBubbleBase AddSpeechBubble(
        Vector3 position,
        string text,
        SpeechbubbleType type,
        float timeToLive,
        Color color
    )
    {
        var bubble = GetBubble(type);
        bubble.Setup(position, text, OrDefault(timeToLive), OrDefault(color), _cam);
        return bubble;
    }

    /// <summary>Shows a bubble over a unit, below its older ones. The action, if any, is called with 2 when it finishes.</summary>
    [Export]
    public SpeechBubbleBase AddSpeechBubble(
        Transform? objectToFollow,
        string text,
        Action<SpeechEventType>? action,
        SpeechbubbleType type,
        float timeToLive,
        Color color,
        Vector3 offset
    )
    {
        var bubble = GetBubble(type);
        bubble.Setup(objectToFollow, offset, text, OrDefault(timeToLive), OrDefault(color), _cam);
        if (objectToFollow.IsAlive())
            Stack(bubble, objectToFollow);
        if (action is not null)
            bubble.AddSpeechingEventListener(action);
        return bubble;
    }

    /// <summary>
    /// Shows a bubble over a unit after some seconds of game time, if the unit still exists; disabling the manager drops
    /// the bubbles that wait.
    /// </summary>
    [Export]
    public void AddDelayedSpeechBubble(
        Action<SpeechEventType>? action,
        float delay,
        Transform? objectToFollow,
        string text,
        SpeechbubbleType type,
        float timeToLive,
        Vector3 offset,
        Color color
    )
    {
        // The manager waits for all of them itself, rather than a routine for each, so that asking makes no garbage.
        if (IsWorking)
        {
            CountThisFrame();
            _waitingBubbles.Add(
                new(_gameTime + delay, Time.FrameCount, action, objectToFollow, text, type, timeToLive, offset, color)
            );
        }
        // In the words that a routine of the manager's would have used, as before.
        else if (IsDestroyed || !SceneObject.ActiveInHierarchy)
            Log.Error($"A routine cannot start on \"{Name}\": its scene object is not active.");
        else if (!Enabled)
            Log.Error($"\"{Name}\" is disabled, and shows no delayed bubble.");
        // Otherwise the manager is being taken down, which would have ended the bubble's wait at once.
    }

    // Each bubble shows in the first frame after the one that asked for it in which its seconds are over, as it would
    // had a routine of its own waited for them; deactivating the manager drops them, as it would stop such routines.
    protected override void OnUpdate()
    {
        CountThisFrame();
        if (_waitingBubbles.Count > 0)
            ShowDueBubbles();
    }

    protected override void OnDisable() => _waitingBubbles.Clear();

    // A frame's game time counts once, at the update or at an earlier ask: a manager that has only just begun to
    // work may be asked in a frame whose update it missed.
    private void CountThisFrame()
    {
        if (_countedFrame != Time.FrameCount)
            (_gameTime, _countedFrame) = (_gameTime + Time.DeltaTime, Time.FrameCount);
    }

    private void ShowDueBubbles()
    {
        // By index, since a bubble that shows may ask for another.
        for (int i = 0; i < _waitingBubbles.Count; )
        {
            var waiting = _waitingBubbles[i];
            // Steps of game time add up with rounding; a wait of three of them must not take a fourth.
            if (waiting.AskedInFrame == Time.FrameCount || _gameTime + 1e-6 < waiting.Due)
            {
                i++;
                continue;
            }
            _waitingBubbles.RemoveAt(i);
            if (!waiting.ObjectToFollow.IsAlive())
                continue;
            try
            {
                var (follow, text, action) = (waiting.ObjectToFollow, waiting.Text, waiting.Action);
                AddSpeechBubble(follow, text, action, waiting.Type, waiting.TimeToLive, waiting.Color, waiting.Offset);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }

    private readonly record struct WaitingBubble(
        double Due,
        int AskedInFrame,
        Action<SpeechEventType>? Action,
        Transform? ObjectToFollow,
        string Text,
        SpeechbubbleType Type,
        float TimeToLive,
        Vector3 Offset,
        Color Color
    );

    /// <summary>One of the types that the manager has a template for.</summary>
    [Export]
    public SpeechbubbleType GetRandomSpeechbubbleType() =>
        _templates.Count > 0
            ? _templates[Random.Shared.Next(_templates.Count)].type
            : throw new InvalidOperationException($"\"{Name}\" has no bubble templates.");

    /// <summary>Finishes every bubble, those that have finished before too.</summary>
    [Export]
    public void Clear()
    {
        foreach (var bubble in AllBubbles())
            bubble.Clear();
    }

    /// <summary>Shows a test bubble at the world's origin.</summary>
    [Export]
    public void DebugAddSpeechBubble() =>
        Instance?.AddSpeechBubble(
            default,
            "TEST TEST\nTEST TEST\nTEST TEST\n",
            SpeechbubbleType.NORMAL,
            5,
            Color.Clear
        );

    /// <summary>Calls a function with 2 when a bubble finishes.</summary>
    [Export]
    public void AddSpeechingEventListener(SpeechBubbleBase bubble, Action<SpeechEventType> action) =>
        bubble.AddSpeechingEventListener(action);

    internal static void ResetStatics() => _instance = null;

    protected override void OnAwake()
    {
        _cam ??= Camera.Main;
        if (_isSingleton)
            _instance = this;
        foreach (var entry in _templates)
        {
            if (entry.template is null || !_templatesDict.TryAdd(entry.type, entry.template))
                throw new InvalidOperationException(
                    $"\"{Name}\" needs exactly one template for the type {entry.type}."
                );
            _speechBubbleQueueDict.Add(entry.type, []);
        }
    }

    private static void Restack(List<SpeechBubbleBase> bubbles)
    {
        float height = 0;
        for (int i = bubbles.Count - 1; i >= 0; i--)
        {
            bubbles[i].QueueOffset = Vector3.UnitY * height;
            height += bubbles[i].Height;
        }
    }

    private float OrDefault(float timeToLive) => timeToLive == 0 ? _defaultTimeToLive : timeToLive;

    private Color OrDefault(Color color) => color == Color.Clear ? _defaultColor : color;

    // A copy, because a listener may ask for a bubble.
    private SpeechBubbleBase[] AllBubbles() =>
        [.. _speechBubbleQueueDict.Values.SelectMany(queue => queue).Where(bubble => bubble.IsAlive())];

    private SpeechBubbleBase GetBubble(SpeechbubbleType type)
    {
        if (!_speechBubbleQueueDict.TryGetValue(type, out var queue))
            throw new ArgumentException($"\"{Name}\" has no bubble template for the type {type}.");
        while (queue.TryPeek(out var gone) && gone.IsDestroyed)
            queue.Dequeue();

        bool isFree = queue.TryPeek(out var oldest) && !oldest.SceneObject.ActiveInHierarchy;
        var bubble = isFree ? Recycle(queue.Dequeue()) : CreateBubble(_templatesDict[type]);
        bubble.Transform.SiblingIndex = bubble.Transform.Parent is { } parent ? parent.ChildCount - 1 : 0;
        queue.Enqueue(bubble);
        return bubble;
    }

    // A bubble can be hidden without having finished, and is then still on its unit's stack.
    private SpeechBubbleBase Recycle(SpeechBubbleBase bubble)
    {
        Unstack(bubble, bubble.FollowedObject);
        bubble.ForgetListeners();
        return bubble;
    }

    private SpeechBubbleBase CreateBubble(SpeechBubbleBase template)
    {
        var copy = template.SceneObject.Instantiate();
        copy.Transform.SetParent(Transform);
        copy.Transform.LocalScale = template.Transform.LocalScale * _sizeMultiplier;
        if (!_is2D)
        {
            var canvas = copy.GetComponent<Canvas>() ?? copy.AddComponent<Canvas>();
            (canvas.RenderMode, canvas.HasOwnSorting) = (RenderMode.World, true);
        }

        var bubble = copy.GetComponent<SpeechBubbleBase>()!;
        bubble.SpeechBubbleFinishedEvent += Unstack;
        return bubble;
    }

    private void Stack(SpeechBubbleBase bubble, Transform unit)
    {
        // A dictionary may lose entries while it is walked, and a copy of its keys would be garbage.
        foreach (var each in _actorBubblesMapping.Keys)
        {
            if (each.IsDestroyed)
                _actorBubblesMapping.Remove(each);
        }
        if (!_actorBubblesMapping.TryGetValue(unit, out var bubbles))
            _actorBubblesMapping[unit] = bubbles = [];
        bubbles.Add(bubble);
        Restack(bubbles);
    }

    private void Unstack(SpeechBubbleBase bubble, Transform? unit)
    {
        if (unit is not null && _actorBubblesMapping.TryGetValue(unit, out var bubbles) && bubbles.Remove(bubble))
            Restack(bubbles);
    }
}
