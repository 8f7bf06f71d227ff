namespace Q7.Tests;

public sealed class PropertyBlockTests
{
    // More names than a block keeps in itself.
    private static readonly PropertyId[] s_names = [.. Enumerable.Range(0, 12).Select(i => (PropertyId)$"_Block{i}")];

    [Fact]
    public void Every_name_is_found_cleared_reused_and_copied_however_many_there_are()
    {
        var block = new PropertyBlock();
        // Shares the first name's low six bits, which is all that the block's quick test looks at.
        var clash = new PropertyId(s_names[0].Value + 64);
        for (int i = 0; i < s_names.Length; i++)
            block.SetFloat(s_names[i], i);
        block.Reserve(clash, 16);

        Assert.All(s_names, (name, i) => Assert.Equal(i, block.GetFloat(name)));
        Assert.Null(block.Find(clash));
        var last = block.Find(s_names[^1]);

        var copy = new PropertyBlock();
        copy.SetFloat(s_names[3], 99);
        copy.CopyFrom(block);
        Assert.All(s_names, (name, i) => Assert.Equal(i, copy.GetFloat(name)));

        block.Clear();
        Assert.All(s_names, name => Assert.Null(block.Find(name)));
        block.SetFloat(s_names[^1], 7);
        Assert.Same(last, block.Find(s_names[^1]));
        Assert.Equal(7, block.GetFloat(s_names[^1]));
        Assert.Equal(11, copy.GetFloat(s_names[^1]));

        // What the copy reserved, it can set without allocating.
        var warm = new PropertyBlock();
        warm.Reserve(clash, 16);
        warm.SetFloatArray(clash, stackalloc float[16]);
        long before = GC.GetAllocatedBytesForCurrentThread();
        copy.SetFloatArray(clash, stackalloc float[16]);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
