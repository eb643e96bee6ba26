/*
 * Checks that a seed survives the trip through its typed code and that damaged codes are refused.
 * A code is thirteen letters of five bits each plus a check letter, grouped 5-5-4. Thirteen fives
 * make 65 bits, one more than a seed has, so the first letter can be at most F.
 */
using Farshot.Game.Content.Contracts;

namespace Farshot.Game.Tests.Contracts;

public class ContractCodeTests
{
    [Theory]
    [InlineData(0UL)]
    [InlineData(1UL)]
    [InlineData(0x8000_0000_0000_0000UL)]
    [InlineData(ulong.MaxValue)]
    [InlineData(309689372594955804UL)]
    public void Every_seed_reads_back_from_its_code_however_it_was_typed(ulong seed)
    {
        string code = ContractCode.Format(seed);
        Assert.Matches("^[0-9A-HJKMNP-TV-Z]{5}-[0-9A-HJKMNP-TV-Z]{5}-[0-9A-HJKMNP-TV-Z]{4}$", code);
        // The reader ignores case and dashes, and takes O for 0 and l for 1.
        foreach (string typed in new[] { code, code.ToLowerInvariant(), code.Replace("-", ""), code.Replace('0', 'O').Replace('1', 'l') })
        {
            Assert.True(ContractCode.TryParse(typed, out ulong back), typed);
            Assert.Equal(seed, back);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("08K1W-TZT3R-SGW")]        // a letter short
    [InlineData("08K1W-TZT3R-SGWKK")]      // a letter over
    [InlineData("08K1W-TZT3R-SGWA")]       // wrong check letter
    [InlineData("08K1W-TZT3R-GSWK")]       // two letters swapped
    [InlineData("08K1W-TZT3R-SUWK")]       // U is not in the alphabet
    [InlineData("G8K1W-TZT3R-SGWK")]       // more than 64 bits
    [InlineData("08K1W/TZT3R/SGWK")]
    public void A_mistyped_or_foreign_code_is_refused(string code)
    {
        // A control: most rows are variations on this code, so their refusal cannot be blamed on
        // the code they started from.
        Assert.True(ContractCode.TryParse("08K1W-TZT3R-SGWK", out _), "the untouched code is sound");
        Assert.False(ContractCode.TryParse(code, out _));
        Assert.Null(ContractGenerator.FromCode(code));
    }
}
