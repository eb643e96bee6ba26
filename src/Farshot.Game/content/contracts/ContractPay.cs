namespace Farshot.Game.Content.Contracts;

/// <summary>Coins a won contract pays, by its difficulty (a hand-made mission pays about 2,500 to 5,000).</summary>
public static class ContractPay
{
    public static int For(ContractDifficulty difficulty) => difficulty switch
    {
        ContractDifficulty.Easy => 1500,
        ContractDifficulty.Medium => 3000,
        ContractDifficulty.Hard => 5000,
        _ => 8000,
    };
}
