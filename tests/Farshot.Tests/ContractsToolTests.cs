/*
 * Runs the contract generator with its output caught in a string and checks each printed line as
 * JSON, rebuilding the contract from its code to compare scenery and enemy count.
 */
using Farshot;
using System.Text.Json;
using Farshot.Game.Content.Contracts;

namespace Farshot.Tests;

public class ContractsToolTests
{
    [Fact]
    public void Generating_prints_one_json_line_per_contract_that_replays_from_its_code()
    {
        var output = new StringWriter();
        Assert.Equal(0, ContractsTool.Generate(2, seed: 4, ratingPlays: 2, output));
        string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        var codes = new HashSet<string>();
        foreach (string line in lines)
        {
            using var doc = JsonDocument.Parse(line);
            JsonElement r = doc.RootElement;
            string code = r.GetProperty("code").GetString()!;
            // The code alone must carry the contract: what is rebuilt from it is compared with
            // what the line printed beside it.
            Contract c = ContractGenerator.FromCode(code)!;
            Assert.Equal(c.Scenery, r.GetProperty("scenery").GetString());
            Assert.Equal(c.EnemyCount, r.GetProperty("enemies").GetInt32());
            Assert.Contains(r.GetProperty("difficulty").GetString(), Enum.GetNames<ContractDifficulty>());
            Assert.InRange(r.GetProperty("win_rate").GetDouble(), 0, 1);
            Assert.InRange(r.GetProperty("proof_rating").GetInt32(), 1, 8);
            Assert.True(r.GetProperty("proof_seconds").GetDouble() > 0);
            Assert.True(r.GetProperty("generation_seconds").GetDouble() >= 0);
            // Add returns false for a code already seen, so this fails if the same contract is
            // printed twice.
            Assert.True(codes.Add(code));
        }
    }
}
