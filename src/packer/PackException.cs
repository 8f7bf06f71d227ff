namespace Q7.Packer;

/// <summary>The source cannot be packed. Each fault names a file, and what is wrong with it.</summary>
public sealed class PackException(IReadOnlyList<string> faults) : Exception(string.Join('\n', faults))
{
    public IReadOnlyList<string> Faults => faults;
}
