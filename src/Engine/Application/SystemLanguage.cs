namespace Ridgerun.Engine;

/// <summary>The languages the game's texts know about.</summary>
public enum SystemLanguage
{
    English,
    Russian,
    ChineseSimplified,
    Japanese,
}
