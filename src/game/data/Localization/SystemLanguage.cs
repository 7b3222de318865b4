namespace TrelGame;

/// <summary>The language the desktop is set to (from its locale), as far as the game tells languages apart.</summary>
public enum SystemLanguage
{
    Unknown = 0,
    English,
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
    French,
    German,
    Italian,
    Russian,
    Spanish,
    Portuguese,
    Thai,
    Turkish,
    Japanese,
    Korean,
    Dutch,
    Polish,
    Swedish,
    Arabic,
}
