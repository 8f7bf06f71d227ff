/*
 * Checks two caches that forget their least recently used key. The pool stacks values under a key
 * and hands each value it throws out to a callback, while the query cache keeps one value per key
 * and yields a default for a missing one.
 */
namespace Q7.Tests;

public class LruCacheTests
{
    /// <summary>"a1" pushes a value under a key, "a-" pushes null, "a" pops, a number sets the key limit, "*" clears.</summary>
    [Theory]
    [InlineData("a1 a2 a a a", "a2 a1 none")]
    [InlineData("a1 a2 a3 a4 a", "kick:a4 a3")]
    [InlineData("a1 a2 b1 c1", "kick:a2 kick:a1")]
    [InlineData("a1 a2 b1 a c1", "a2 kick:b1")]
    [InlineData("a1 a b1 c1", "a1")]
    [InlineData("a1 a- a- a b1 b2 b3", "a1")]
    [InlineData("a1 b1 b2 5 1", "kick:a1")]
    [InlineData("a1 a- b1 * c1 c2 c3 a", "kick:a1 kick:b1 none")]
    public void A_pool_of_two_keys_and_three_values_kicks_from_the_least_recent_key(string steps, string expected)
    {
        // Kicks and pops go into one list, so the expected text also fixes their order. In "a1 a2
        // b1 a c1", popping a2 makes 'a' the more recent key, so the third key kicks b1 and not
        // a1.
        List<string> heard = [];
        var cache = new Q7LRUCache<char, string>((_, value) => heard.Add($"kick:{value}"), 2, 3);
        foreach (string step in steps.Split(' '))
        {
            // The number test must precede the one-character test, because "5" would otherwise be
            // popped as a key.
            if (step == "*")
                cache.Clear();
            else if (int.TryParse(step, out int limit))
                cache.ResetKeyNum(limit);
            else if (step is [var key])
                heard.Add(cache[key] ?? "none");
            else
                cache[step[0]] = step[1] == '-' ? null : step;
        }
        Assert.Equal(expected, string.Join(' ', heard));
    }

    [Fact]
    public void A_key_whose_values_were_all_taken_holds_as_many_again_without_allocating()
    {
        // The first round of pushes grows the storage of 'a' to twenty values, so the measured
        // round can only allocate if that storage was lost.
        var cache = new Q7LRUCache<char, string>((_, _) => { }, 2, 100);
        string[] many = [.. Enumerable.Range(0, 20).Select(number => $"{number}")];
        foreach (string value in many)
            cache.Push('a', value);
        cache.Push('b', "b");
        cache.Pop('b');
        foreach (string _ in many)
            cache.Pop('a');
        // A new key comes while both are empty, and must not take what 'a' grew.
        cache.Push('c', "c");

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (string value in many)
            cache.Push('a', value);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(("19", "c"), (cache.Pop('a'), cache.Pop('c')));
    }

    [Fact]
    public void A_query_cache_forgets_the_key_that_was_neither_read_nor_written_for_longest()
    {
        var cache = new Q7LRUCacheQuery<char, int>(' ', -1, maxKeyCount: 3, maxCacheNode: 1);
        foreach (char key in "abc")
            cache.Set(key, 1);
        cache.TryGet('a', out _);
        cache.Set('b', 2);
        cache.Set('d', 3);
        cache.Set('e', 4);

        // Reading 'a' and rewriting 'b' leaves the order c, a, b. So 'd' drops 'c', then 'e' drops
        // 'a', and both lost keys read as the default -1.
        Assert.Equal([-1, 2, -1, 3, 4], "abcde".Select(ValueOf));

        int ValueOf(char key)
        {
            cache.TryGet(key, out int value);
            return value;
        }
    }
}
