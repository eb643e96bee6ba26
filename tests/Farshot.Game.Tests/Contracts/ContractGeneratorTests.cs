/*
 * Holds the contract generator to two promises: a seed deals the same contract again, and what it
 * deals fits the scenery. Describe turns a mission into a string with its floats as raw bits; the
 * first two tests compare or hash those strings, so a change in the last bit shows. The third test
 * samples 300 seeds without building a scene, checks each enemy's place against the layout rules,
 * then checks the mix over the whole sample.
 */
using System.Numerics;
using System.Text;
using Farshot.Game.Content;
using Farshot.Game.Content.Contracts;
using Farshot.Game.Content.Scenery;

namespace Farshot.Game.Tests.Contracts;

public class ContractGeneratorTests
{
    /// <summary>Everything a contract is made of, written out to the last bit of every float.</summary>
    internal static string Describe(MissionInfo m)
    {
        var sb = new StringBuilder();
        void F(float f) => sb.Append(BitConverter.SingleToInt32Bits(f)).Append(',');
        void V(Vector3 v) { F(v.X); F(v.Y); F(v.Z); sb.Append(';'); }
        // The order and form of these writes are part of the hash pinned below. Enemy kinds go in
        // by name, so renaming one that occurs in the pinned contract changes the hash too.
        sb.Append(m.Number).Append('|');
        F(m.TimeLimit);
        sb.Append(m.InCity).Append('|');
        V(m.SpawnPosition);
        V(m.Wind);
        F(m.WaveWait1); F(m.WaveWait2); F(m.WaveWait3);
        if (m.Protected is { } p) { sb.Append(p.Kind); V(p.Position); }
        foreach (EnemySpawn e in m.Enemies)
        {
            sb.Append(e.Kind).Append(e.Wave).Append(e.TargetsEscort);
            F(e.Speed); F(e.Yaw);
            V(e.Position);
            // An enemy without a route adds nothing here, so a null route and an empty one read
            // the same.
            foreach (Vector3 r in e.Route ?? []) V(r);
            sb.Append('|');
        }
        return sb.ToString();
    }

    [Fact]
    public void The_same_seed_deals_the_same_contract_and_other_seeds_deal_others()
    {
        var seen = new HashSet<string>();
        for (ulong n = 0; n < 40; n++)
        {
            ulong seed = ContractMaker.CandidateSeed(99, n);
            Contract a = ContractGenerator.Generate(seed), b = ContractGenerator.Generate(seed);
            Assert.Equal(Describe(a.Mission), Describe(b.Mission));
            Assert.Equal(a.Code, b.Code);
            Assert.Equal(seed, ContractGenerator.FromCode(a.Code)!.Seed);
            // Add returns false for a text already in the set, which is how a repeated contract is
            // found.
            Assert.True(seen.Add(Describe(a.Mission)), $"seed {seed} dealt a contract already dealt");
        }
    }

    [Fact]
    public void A_known_seed_deals_the_contract_it_always_has()
    {
        // Pinned, so a change in the dice or the arithmetic (which would break every shared code) shows.
        Contract c = ContractGenerator.Generate(309689372594955804UL);
        Assert.Equal(("08K1W-TZT3R-SGWK", "city", 6, 160f), (c.Code, c.Scenery, c.EnemyCount, c.Mission.TimeLimit));
        // Sixteen hex digits keep the first eight bytes of the hash.
        string whole = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(Describe(c.Mission))))[..16];
        Assert.Equal("48B062D7B9D7D563", whole);
    }

    [Fact]
    public void Dealt_contracts_use_both_sceneries_every_kind_of_piece_and_keep_to_the_ground_the_enemies_walk()
    {
        var kinds = new HashSet<EnemyKind>();
        int city = 0, escorts = 0, waves = 0, patrols = 0;
        const int n = 300;
        for (ulong i = 0; i < n; i++)
        {
            MissionInfo m = ContractGenerator.Generate(ContractMaker.CandidateSeed(5, i)).Mission;
            Assert.Equal(ContractGenerator.LevelNumber, m.Number);
            Assert.InRange(m.TimeLimit, 60f, 320f);
            Assert.InRange(m.Enemies.Length, 3, 16);
            if (m.InCity) city++;
            if (m.Protected is not null)
            {
                escorts++;
                Assert.Contains(m.Enemies, e => e.TargetsEscort);
            }
            if (m.WaveWait1 > 0f) waves++;
            foreach (EnemySpawn e in m.Enemies)
            {
                kinds.Add(e.Kind);
                if (e.Route is { } route)
                {
                    patrols++;
                    // A patrol tells its two ends apart by their whole units of z.
                    Assert.NotEqual((int)route[0].Z, (int)route[^1].Z);
                }
                if (e.Wave > 0) Assert.True(m.WaveWait(e.Wave) > 0f, "a reinforcement's wave comes");
                // A walker is checked at its route points, a standing enemy at its position.
                foreach (Vector3 p in e.Route ?? [e.Position])
                {
                    // In the city, vehicles meet the same test as the rest; in the outpost they
                    // need only be on the floor, while the others must pass OutpostClear.
                    if (m.InCity)
                    {
                        // On the avenue's floor, or up on a roof edge over it.
                        bool street = p.Y == 0f && MathF.Abs(p.X) < CityLayout.AvenueHalfWidth;
                        bool roof = MathF.Abs(MathF.Abs(p.X) - (CityLayout.AvenueHalfWidth + 4f)) < 0.01f && p.Y > 10f;
                        Assert.True(street || roof, $"{e.Kind} at {p} in the city");
                    }
                    else if (e.Kind != EnemyKind.Vehicle) Assert.True(ContractGenerator.OutpostClear(p), $"{e.Kind} at {p} in the outpost");
                    else Assert.True(ColdTerrain.OnFloor(p.X, p.Z), $"vehicle at {p} off the floor");
                }
            }
        }
        Assert.Equal(Enum.GetValues<EnemyKind>().Order(), kinds.Order());
        // Of 300 contracts, 75 to 180 must be in the city, both ends included.
        Assert.InRange(city, n / 4, n * 3 / 5);
        // Patrols are counted per enemy, so more than 300 means over one per contract on average;
        // escorts must top 30 contracts and waves 100.
        Assert.True(escorts > n / 10 && waves > n / 3 && patrols > n, $"escorts {escorts}, waves {waves}, patrols {patrols}");
    }
}
