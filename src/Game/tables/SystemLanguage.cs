namespace Sketla.Game;

/// <summary>
/// The system languages the game knows by name. The settings asset stores its <c>Language</c> as one of these
/// member names; game texts compare the lower-cased name, so only <see cref="Chinese"/> selects Chinese texts.
/// </summary>
public enum SystemLanguage
{
    English = 10,
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
    French,
    German,
    Japanese,
    Korean,
    Portuguese,
    Russian,
    Spanish,
    Unknown,
}
