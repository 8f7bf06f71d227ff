namespace Q7.Engine;

/// <summary>The loaded sound banks, their events, and the mix groups. The bank "main" loads itself when first needed.</summary>
[Export]
public static class Audio
{
    private const string MainBank = "main" + BankFile.Extension;

    private static State s_state = new();

    public static AudioMixer Mixer => s_state.Mixer;

    /// <summary>Whether there is a device for the sound to come out of.</summary>
    [Export]
    public static bool IsAudible => s_state.Output is not null;

    /// <summary>Turns a bank's file name into the full path to load. Where it has no answer, the package is tried.</summary>
    public static Func<string, string?>? BankPathHook
    {
        get => s_state.BankPathHook;
        // A new hook may know of a newer main bank.
        set => (s_state.BankPathHook, s_state.HasSoughtMainBank) = (value, false);
    }

    /// <summary>
    /// Loads a bank by its name; false if there is none, and an error if it is damaged. Loading it again does nothing
    /// unless its file has changed.
    /// </summary>
    [Export]
    public static bool LoadBank(string name)
    {
        string file = FileNameOf(name);
        string path = BankPathHook?.Invoke(file) ?? Path.Join(Application.StreamingAssetsPath, file);
        if (!File.Exists(path))
            return false;
        if (s_state.Banks.GetValueOrDefault(file)?.IsFrom(path) ?? false)
            return true;

        var bank = new AudioBank(path);
        UnloadBank(file);
        s_state.Banks.Add(file, bank);
        return true;
    }

    /// <summary>Stops a bank's events and frees their memory.</summary>
    [Export]
    public static void UnloadBank(string name)
    {
        if (s_state.Banks.Remove(FileNameOf(name), out var bank))
            bank.Unload();
    }

    /// <exception cref="MediaException">No loaded bank holds it.</exception>
    public static AudioEvent GetEvent(string path)
    {
        if (!s_state.HasSoughtMainBank)
        {
            s_state.HasSoughtMainBank = true;
            LoadBank(MainBank);
        }
        foreach (var bank in s_state.Banks.Values)
        {
            if (bank.Find(path) is { } found)
                return found;
        }
        throw new MediaException($"No loaded bank holds the event \"{path}\".");
    }

    /// <exception cref="MediaException">It is none of <see cref="MixGroup.Paths"/>.</exception>
    public static MixGroup GetGroup(string path) =>
        s_state.Groups.GetValueOrDefault(path) ?? throw new MediaException($"There is no mix group \"{path}\".");

    /// <param name="spare">A voice that the caller stopped: once it has ended, it plays again if its sound is the same.</param>
    internal static Voice StartVoice(
        Sound sound,
        MixGroup? group,
        float volume,
        bool loops,
        double fromSeconds = 0,
        Voice? spare = null
    )
    {
        if (Time.HasFixedStep && IsAudible)
            sound.WaitUntilDecoded();
        if (spare is not null && spare.Plays(sound, group, loops) && Mixer.TryRestart(spare, volume, fromSeconds))
            return spare;
        var voice = new Voice(sound, group, volume, loops) { Seconds = fromSeconds };
        Mixer.Add(voice);
        return voice;
    }

    internal static void Open(IAudioOutput? output)
    {
        s_state = new State();
        s_state.Output = output is not null && output.Start(Mixer) ? output : null;
    }

    internal static void Update()
    {
        if (!IsAudible)
            Mixer.Skip(Time.UnscaledDeltaTime);
    }

    internal static void Close()
    {
        s_state.Output?.Stop();
        foreach (var bank in s_state.Banks.Values)
            bank.Unload();
        s_state = new State();
    }

    private static string FileNameOf(string bank) =>
        bank.EndsWith(BankFile.Extension, StringComparison.Ordinal) ? bank : bank + BankFile.Extension;

    private sealed class State
    {
        public readonly AudioMixer Mixer = new();
        public readonly Dictionary<string, AudioBank> Banks = [];
        public readonly Dictionary<string, MixGroup> Groups = MixGroup.Paths.ToDictionary(
            path => path,
            _ => new MixGroup()
        );
        public IAudioOutput? Output;
        public Func<string, string?>? BankPathHook;
        public bool HasSoughtMainBank;
    }
}
