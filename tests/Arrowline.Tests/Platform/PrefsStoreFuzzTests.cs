using Arrowline.Fuzz;

namespace Arrowline.Tests.Platform;

/// <summary>
/// prefs.db on damaged copies of a store the game wrote (flipped bits, a cut-off end, zeroed and
/// scrambled runs, a journal of garbage): opening never throws and always gives a store that takes
/// and gives back values, whether the file was kept, moved aside, or left alone for memory.
/// </summary>
public sealed class PrefsStoreFuzzTests
{
    [Fact]
    public void Opening_a_damaged_store_never_throws_and_gives_a_usable_store()
    {
        var result = FuzzRunner.Run(new PrefsStoreTarget(), FuzzTests.Seed, long.MaxValue, TimeSpan.FromSeconds(2));
        Assert.True(result.Failure == null, result.Failure);
        Assert.True(result.Inputs >= 20, result.ToString());
    }
}
