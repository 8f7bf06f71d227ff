/*
 * Checks that keywords whose ids share low bits are kept apart, and that a copied set is
 * independent of its source.
 */
namespace Q7.Tests;

public sealed class KeywordSetTests
{
    [Fact]
    public void A_keyword_stays_on_when_another_that_shares_its_low_bits_goes_off()
    {
        PropertyId first = "_KEYWORD_SET_TEST";
        // Adding 64 leaves the low six bits unchanged.
        var twin = new PropertyId(first.Value + 64);
        var (set, copy) = (new KeywordSet(), new KeywordSet());
        set.Set(first, true);
        set.Set(twin, true);
        set.Set(twin, false);
        Assert.True(set.Contains(first));
        Assert.False(set.Contains(twin));

        copy.Add(set);
        set.Set(first, false);
        Assert.False(set.Contains(first));
        Assert.True(copy.Contains(first));
        copy.Clear();
        Assert.False(copy.Contains(first));
    }
}
