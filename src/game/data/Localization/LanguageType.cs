namespace TrelGame;

/// <summary>The languages with a text table; the member name is the table's resource name ("LTLocalization/FR").</summary>
public enum LanguageType
{
    EN = 0,
    CN = 1,
    FR = 2,
    GE = 3,
    IT = 4,
    RU = 5,
    SP = 6,
    PT = 7,
    TA = 8,
    TK = 9,
}
