namespace Q7;

/// <summary>What an effect was last told to do.</summary>
public enum EffectPlayState
{
    UnPlay = 1,
    Playing = 2,
    Stoped = 3,
    WaitForReuse = 4,
    Paused = 5,
}
