namespace Rigyard.Content;

/// <summary>What a one-shot pick-up gives: coins, or a full tank.</summary>
public enum AwardItem { CoinAward = 0, FualAward = 1 }
