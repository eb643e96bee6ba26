using System.Globalization;

namespace Farshot.Game.Content.Contracts;

/// <summary>
/// One contract on the board as it is stored: its code, its difficulty and the figures behind it, as
/// "CODE,Difficulty,win rate in thousandths,average rating in hundredths".
/// </summary>
public readonly record struct BoardEntry(string Code, ContractDifficulty Difficulty, double WinRate, double AverageStars)
{
    public int Coins => ContractPay.For(Difficulty);

    public static BoardEntry From(ContractOffer offer) =>
        new(offer.Contract.Code, offer.Difficulty ?? ContractDifficulty.Easy, offer.Rating?.WinRate ?? 1.0, offer.Rating?.AverageStars ?? offer.Proof.Stars);

    public override string ToString() => string.Join(',', Code, Difficulty.ToString(),
        ((int)Math.Round(WinRate * 1000)).ToString(CultureInfo.InvariantCulture), ((int)Math.Round(AverageStars * 100)).ToString(CultureInfo.InvariantCulture));

    /// <summary>The entries of a stored board; anything unreadable (a damaged or foreign value) is left out.</summary>
    public static List<BoardEntry> ParseAll(string? stored)
    {
        var list = new List<BoardEntry>();
        if (string.IsNullOrEmpty(stored)) return list;
        foreach (string part in stored.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] f = part.Split(',');
            if (f.Length != 4 || ContractCode.Normalise(f[0]) is not { } code || !Enum.TryParse(f[1], out ContractDifficulty d) || !Enum.IsDefined(d)
                || !int.TryParse(f[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int win) || win is < 0 or > 1000
                || !int.TryParse(f[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out int stars) || stars is < 0 or > 800) continue;
            if (list.Exists(e => e.Code == code)) continue;
            list.Add(new BoardEntry(code, d, win / 1000.0, stars / 100.0));
        }
        return list;
    }

    public static string Store(IEnumerable<BoardEntry> entries) => string.Join(';', entries.Select(e => e.ToString()));
}
