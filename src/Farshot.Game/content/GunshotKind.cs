namespace Farshot.Game.Content;

/// <summary>Characters of synthesised gunshots.</summary>
public enum GunshotKind
{
    /// <summary>An assault rifle: sharp crack, short tail.</summary>
    Rifle,
    /// <summary>A heavy sniper rifle: big crack, deep thump, long rolling tail.</summary>
    Sniper,
    /// <summary>A pistol: short and bright.</summary>
    Pistol,
    /// <summary>A machine gun round: punchy and short, meant to be repeated.</summary>
    MachineGun,
    /// <summary>A suppressed shot: a dull thud.</summary>
    Silenced,
    /// <summary>A vehicle cannon or launcher: low boom.</summary>
    Cannon,
}
