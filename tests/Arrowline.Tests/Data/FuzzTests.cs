using Arrowline.Fuzz;

namespace Arrowline.Tests.Data;

/// <summary>
/// Every reader of saved and outside data on damaged copies of valid samples, for about a second
/// each under a fixed seed: nothing escapes outside the reader's contract, nothing hangs, every
/// well-formed entry is kept. A failure names the input and the command that makes it again; the
/// long run is the benchmark's --fuzz.
/// </summary>
public sealed class FuzzTests
{
    public const int Seed = 20261224;
    public static readonly TimeSpan Budget = TimeSpan.FromSeconds(1);

    [Theory]
    [InlineData("story")]
    [InlineData("inventory")]
    [InlineData("card")]
    [InlineData("campaign")]
    [InlineData("dates")]
    [InlineData("config")]
    [InlineData("cards")]
    [InlineData("chapters")]
    [InlineData("levelmap")]
    [InlineData("records")]
    [InlineData("duel")]
    [InlineData("replay")]
    public void A_reader_keeps_its_contract_on_damaged_input(string reader)
    {
        var result = FuzzRunner.Run(FuzzTargets.Named(reader)!, Seed, long.MaxValue, Budget);
        Assert.True(result.Failure == null, result.Failure);
        // a reader so slow that the budget covers a handful of inputs would test nothing
        Assert.True(result.Inputs >= 200, result.ToString());
    }
}
