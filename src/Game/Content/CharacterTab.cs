namespace SpeedGates.Game.Content;

/// <summary>The five tabs of the character shop, in the order of their headers.</summary>
public enum CharacterTab
{
    Characters,
    Soccer,
    Humans,
    DailySkins,
    Premiums,
}
